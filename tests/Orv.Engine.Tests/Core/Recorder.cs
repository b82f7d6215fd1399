/*
 * A probe component for tests that check the order of hooks: each override passes its hook's name
 * to Note, which appends one line to the static Journal. Nothing here empties the journal, so a
 * test must clear it before the stage it wants to look at.
 */
namespace Orv.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name.Hook".</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Replaces the object's name in the journal when not empty, which tells objects apart when
    /// cloning changes their names.
    /// </summary>
    public string label = "";

    private void Note(string hook) => Journal.Add((label.Length > 0 ? label : name) + "." + hook);

    protected internal override void OnCreated() => Note("OnCreated");
    protected internal override void OnEnabled() => Note("OnEnabled");
    protected internal override void OnFirstFrame() => Note("OnFirstFrame");
    protected internal override void OnPhysicsStep() => Note("OnPhysicsStep");
    protected internal override void OnFrame() => Note("OnFrame");
    protected internal override void OnFrameEnd() => Note("OnFrameEnd");
    protected internal override void OnDisabled() => Note("OnDisabled");
    protected internal override void OnDestroyed() => Note("OnDestroyed");
}
