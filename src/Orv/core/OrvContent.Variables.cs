/*
 * Supplies the variable and save steps of RegisterAll, adding each type to the engine's content
 * registry under its class name.
 */
namespace Orv;

public static partial class OrvContent
{
    static partial void RegisterVariables()
    {
        Add<VariablesManager>();
        Add<RuntimeVariables>();
        Add<LocalVariables>();
        Add<Variables>();
        Add<Options>();
    }

    static partial void RegisterSave()
    {
        Add<ConstantID>();
        Add<RememberVariables>();
    }
}
