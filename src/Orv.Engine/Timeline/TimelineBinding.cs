namespace Orv.Engine;

/// <summary>Ties a clip target name to a scene object for one director.</summary>
public sealed class TimelineBinding
{
    public string name = "";
    public WorldObject? target;
}
