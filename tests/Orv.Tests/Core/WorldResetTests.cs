/*
 * Checks that resetting the engine drops the scene-start listeners of the old world's components,
 * while a listener from outside the world stays subscribed. One counter is attached before the
 * second reset and one after it. A single call on a new hub then raises the event, so each
 * surviving listener hears it exactly once.
 */
using Orv.Engine;

namespace Orv.Tests.Core;

/// <summary>Counts scene starts through the event hub while enabled.</summary>
public sealed class SceneStartCounter : Component
{
    public int heard;

    protected override void OnEnabled() => EventManager.OnStartScene += Heard;

    protected override void OnDisabled() => EventManager.OnStartScene -= Heard;

    private void Heard() => heard++;
}

public sealed class WorldResetTests : IDisposable
{
    private int outsideHeard;

    private void OutsideHeard() => outsideHeard++;

    /// <summary>
    /// The event is static and this listener survives a reset, so it has to be removed by hand.
    /// </summary>
    public void Dispose() => EventManager.OnStartScene -= OutsideHeard;

    [Fact]
    public void AResetWorldsListenersNoLongerHearTheHubButOutsideListenersDo()
    {
        HeadlessHost.ResetEngine();
        SceneStartCounter old = new WorldObject("Old").Attach<SceneStartCounter>();
        EventManager.OnStartScene += OutsideHeard;

        HeadlessHost.ResetEngine();
        SceneStartCounter fresh = new WorldObject("New").Attach<SceneStartCounter>();
        new WorldObject("Hub").Attach<EventManager>().Call_OnStartScene();

        Assert.Equal(0, old.heard);
        Assert.Equal(1, fresh.heard);
        Assert.Equal(1, outsideHeard);
    }
}
