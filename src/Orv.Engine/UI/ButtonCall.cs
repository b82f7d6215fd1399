namespace Orv.Engine;

/// <summary>
/// A click wired in content: the button sends <see cref="message"/> to <see cref="target"/>, whose components answer
/// through their declared handlers. Only handlers a component declares can be reached, so content cannot call
/// arbitrary code.
/// </summary>
public sealed class ButtonCall
{
    public WorldObject? target;
    public string message = "";
}
