using Orv.Engine;

namespace Orv;

/// <summary>Gives a scene object a persistent id by which saved data refers to it.</summary>
public class ConstantID : Component
{
    public int constantID;
    public bool retainInTemplate;
    public AutoManual autoManual;

    /// <summary>The text this component stores for itself.</summary>
    public virtual string SaveData() => "";

    public virtual void LoadData(string stringData) { }

    /// <summary>Loads data, knowing whether it comes from a save file being restored.</summary>
    public virtual void LoadData(string stringData, bool restoringSaveFile) => LoadData(stringData);
}
