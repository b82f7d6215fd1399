/*
 * Covers Enable_Button, which locks the Button on its own object at the first step and afterwards
 * switches interactable through enable_lv_btn and disable_lv_btn. The tests call these methods
 * before or after that step, directly or by name through CallHandler. A call made before the step
 * wins over the start lock, and an object without a Button gives a warning.
 */
using Orvane.Game.Levels;

namespace Orvane.Game.Tests.Levels;

public sealed class EnableButtonTests
{
    private static (Button button, Enable_Button lockable) NewButton()
    {
        var o = new WorldObject("LevelButton");
        var b = o.Attach<Button>();
        var e = o.Attach<Enable_Button>();
        return (b, e);
    }

    [Fact]
    public void ALevelButtonStartsLockedAndFollowsTheCalls()
    {
        var host = new HeadlessHost();
        var (button, lockable) = NewButton();
        // Attaching alone does not lock the button; the lock comes with the first step.
        Assert.True(button.interactable);
        host.Step();
        Assert.False(button.interactable);
        Assert.Same(button, lockable.lv_btn);

        lockable.enable_lv_btn();
        Assert.True(button.interactable);
        lockable.worldObject.CallHandler("disable_lv_btn", null, true);
        Assert.False(button.interactable);
    }

    [Theory]
    [InlineData("enable_lv_btn", true)]
    [InlineData("disable_lv_btn", false)]
    public void ACallBeforeStartIsNotUndoneByTheStartLock(string call, bool expected)
    {
        var host = new HeadlessHost();
        var (button, lockable) = NewButton();
        lockable.worldObject.CallHandler(call, null, true); // e.g. the scene's start list ran first
        // The enable case is the telling one: a start lock applied regardless would leave the
        // button locked, which the disable case expects anyway.
        host.Step();
        Assert.Equal(expected, button.interactable);
    }

    [Fact]
    public void WithoutAButtonItWarnsAndIgnoresCalls()
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // The event is shared by the whole process, so the handler is removed in the finally block
        // even when an assertion fails.
        Log.MessageLogged += OnLog;
        try
        {
            var lockable = new WorldObject("Lonely").Attach<Enable_Button>();
            host.Step();
            lockable.enable_lv_btn();
            Assert.Contains(warnings, w => w.Contains("Lonely", StringComparison.Ordinal));
        }
        finally { Log.MessageLogged -= OnLog; }
    }
}
