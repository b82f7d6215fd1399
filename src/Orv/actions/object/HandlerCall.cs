using Orv.Engine;

namespace Orv;

/// <summary>One entry of a "Call event" list: a declared handler of an object, with an optional number.</summary>
public class HandlerCall
{
    public WorldObject? target;
    /// <summary>Finds the target by constant id when the list is kept as a content file.</summary>
    public int targetConstantID;
    public string handler = "";
    public bool withNumber;
    public float number;
    public bool includeChildren;
}
