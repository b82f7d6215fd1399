/*
 * Pins how CommandLine.Parse turns arguments into GameOptions, and the exact message of the
 * UsageException it throws for bad ones. The parser is called directly, so no game is started and
 * no file named in the arguments has to exist.
 */
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void DefaultsOpenTheTitleInAWindowUntilClosed()
    {
        GameOptions o = CommandLine.Parse(Array.Empty<string>());
        Assert.False(o.Headless);
        Assert.Equal("Title", o.Scene);
        // The default frame count depends on the mode: practically unlimited in a window, but 600
        // with --headless, so that such a run ends by itself.
        Assert.Equal(int.MaxValue, o.FramesToRun);
        Assert.Equal(600, CommandLine.Parse(new[] { "--headless" }).FramesToRun);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // The values differ from one another, so a value stored under the wrong option shows up.
        // The seed also proves that a value may begin with a single dash.
        GameOptions o = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "12", "--scene", "Attic", "--seed", "-7", "--data-dir", "d",
            "--script", "s.txt", "--screenshot", "x.png", "--content", "c", "--load-slot", "3", "--state-file", "st.txt", "--state-frames", "9",
        });
        Assert.True(o.Headless);
        Assert.Equal(12, o.FramesToRun);
        Assert.Equal("Attic", o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(("d", "s.txt", "x.png", "c"), (o.DataDir, o.ScriptFile, o.ScreenshotFile, o.ContentDir));
        Assert.Equal((3, "st.txt", 9), (o.LoadSlot, o.StateFile, o.StateFrames));
    }

    /// <summary>
    /// A following option is not taken as a value, hence "--scene --headless" lacks one.
    /// 99999999999 is a whole number but exceeds int, and gets the same message as text. The last
    /// two cases need another flag: --state-frames depends on --state-file, which depends on
    /// --load-slot.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1, got 0", "--frames", "0")]
    [InlineData("--frames needs a whole number, got '1.5'", "--frames", "1.5")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--seed needs a whole number, got '99999999999'", "--seed", "99999999999")]
    [InlineData("--load-slot must be at least 0, got -1", "--load-slot", "-1")]
    [InlineData("--state-file needs --load-slot", "--state-file", "st.txt")]
    [InlineData("--state-frames needs --state-file", "--load-slot", "1", "--state-frames", "60")]
    public void BadFlagsSayWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
