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

/// <summary>Counts the menu clicks game code hears while enabled.</summary>
public sealed class MenuClickCounter : Component
{
    public int heard;

    protected override void OnEnabled() => MenuSystem.ElementClicked += Heard;

    protected override void OnDisabled() => MenuSystem.ElementClicked -= Heard;

    private void Heard(Menu menu, MenuElement element, int slot, int button) => heard++;
}

public sealed class WorldResetTests : IDisposable
{
    private int outsideHeard;

    private void OutsideHeard() => outsideHeard++;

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

    [Fact]
    public void AResetWorldsListenersNoLongerHearMenuClicksForGameCode()
    {
        HeadlessHost.ResetEngine();
        MenuClickCounter old = new WorldObject("Old").Attach<MenuClickCounter>();

        HeadlessHost.ResetEngine();
        MenuClickCounter fresh = new WorldObject("New").Attach<MenuClickCounter>();
        MenuSystem.OnElementClick(new Menu(), new MenuButton(), 0, 0);

        Assert.Equal(0, old.heard);
        Assert.Equal(1, fresh.heard);
    }
}
