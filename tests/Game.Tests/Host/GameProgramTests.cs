/*
 * Drives the program from its arguments to its exit code, messages and written files. Most tests
 * call GameRunner.Run inside the test process, which captures both output streams and leaves
 * engine state open to inspection. The display and window tests launch the built program through
 * GameProcess instead. xUnit creates a new instance for each test case, so each gets its own
 * temporary folder, which holds its data, inputs and pictures and is disposed of afterwards.
 */
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Host;

/// <summary>The program end to end: headless in this process, and the real executable as a child process.</summary>
public class GameProgramTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The writers take the place of the console, so a test can match the error text or show it as
    /// the reason for a failed assertion.
    /// </summary>
    private (int exit, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = GameRunner.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void HeadlessRunWritesAPictureOfTheTitleAndLogsIntoTheDataFolder()
    {
        string shot = Path.Combine(dir, "out", "title.png");
        // Twelve frames: a scene is shown once it has settled, a tenth of a second after it starts.
        var (exit, _, err) = Run("--headless", "--frames", "12", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot);
        // Assert.True is used instead of Assert.Equal so that a failure shows the program's error
        // text rather than just two numbers.
        Assert.True(exit == 0, err);
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (w, h));
        // A blank picture has a single colour, so more than eight shows that something was drawn.
        Assert.True(Pixels.DistinctColours(rgba) > 8, "the picture is blank");
        string log = File.ReadAllText(Path.Combine(dir, "data", "log.txt"));
        Assert.Contains("Orvane starting with scene 'Title'", log);
        Assert.DoesNotContain("[error]", log); // the framework starts the title scene cleanly
    }

    [Fact]
    public void ScriptInputReachesTheGame()
    {
        string script = Path.Combine(dir, "input.txt");
        // A script line is a frame number, a command and its arguments; lines starting with # are
        // skipped. The run must last beyond frame 2 for the press to take effect.
        File.WriteAllText(script, "# press and hold\n2 press 100 700\n");
        var (exit, _, err) = Run("--headless", "--frames", "3", "--data-dir", dir, "--script", script);
        Assert.True(exit == 0, err);
        // The script has no release, so the button is still down when the run ends. This reads
        // static engine state, which works only because the game ran in this process.
        Assert.True(Orv.Engine.Input.IsMouseHeld(0));
        // mousePosition counts up from the bottom edge while the script counts down from the top:
        // 720 - 700 = 20.
        Assert.Equal(20f, Orv.Engine.Input.mousePosition.Y, 2); // 700 from the top of a 720 high screen
    }

    /// <summary>
    /// Attribute arguments must be constants, so {dir} marks where the test puts its temporary
    /// folder at run time. The first message stops after "Title" because the list of scenes may go
    /// on.
    /// </summary>
    [Theory]
    [InlineData("scene 'Cellar' is not in the content (scenes: Title", "--scene", "Cellar")]
    [InlineData("input script not found", "--script", "{dir}/nope.txt")]
    [InlineData("bad.txt line 2: unknown command 'jump'", "--script", "{dir}/bad.txt")]
    [InlineData("content folder not found", "--content", "{dir}/nothing-here")]
    [InlineData("there is no save in slot 4 in", "--load-slot", "4")]
    public void StartUpFailuresExitWithAMessageNamingTheProblem(string message, string flag, string value)
    {
        File.WriteAllText(Path.Combine(dir, "bad.txt"), "1 tap 1 1\n2 jump\n");
        var (exit, _, err) = Run("--headless", "--frames", "1", "--data-dir", dir, flag, value.Replace("{dir}", dir));
        Assert.Equal(GameRunner.ExitFailed, exit);
        Assert.Contains(message, err);
    }

    [Theory]
    [InlineData("taken.png", "it is a file, not a folder")]
    [InlineData("taken.png/art", "cannot write the art into")] // a file where a parent folder should be
    public void GeneratingArtWhereAFileStandsFailsWithAMessage(string target, string message)
    {
        File.WriteAllText(Path.Combine(dir, "taken.png"), "not a folder");
        string path = Path.Combine(dir, target);
        var (exit, _, err) = Run("--generate-art", path);
        Assert.Equal(GameRunner.ExitFailed, exit);
        Assert.Contains(message, err);
        Assert.Contains(Path.GetFullPath(path), err);
        // Stack trace lines in .NET begin with "   at ", so their absence shows that the failure
        // was reported as a message.
        Assert.DoesNotContain("   at ", err);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(dir, "taken.png"))); // left as it was
    }

    [Fact]
    public void GeneratingArtMakesTheFolderAndPaintsEveryPicture()
    {
        // Neither "new" nor "art" exists yet, so the program has to create both levels.
        string art = Path.Combine(dir, "new", "art");
        var (exit, output, err) = Run("--generate-art", art);
        Assert.True(exit == GameRunner.ExitOk, err);
        Assert.Contains(art, output);
        foreach (var (file, width, height, _) in Orvane.Game.ContentGen.ArtGenerator.All())
        {
            var (w, h, _) = Png.Decode(File.ReadAllBytes(Path.Combine(art, file)));
            Assert.Equal((width, height), (w, h));
        }
        // The animation files go into an "Animation" folder beside the art folder, not inside it:
        // new/art leads to new/Animation.
        foreach (var (file, json) in Orvane.Game.ContentGen.SpriteAnimations.All())
            Assert.Equal(json, File.ReadAllText(Path.Combine(dir, "new", "Animation", file)));
    }

    [Fact]
    public void DamagedSceneFileIsNamedInTheError()
    {
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        // The JSON is well formed and only the component type is unknown, so the failure comes
        // from resolving the type, not from parsing. Title is the scene opened by default, so no
        // --scene is needed.
        File.WriteAllText(Path.Combine(content, "Scenes", "Title.scene.json"), """{"objects":[{"name":"X","components":[{"$type":"NoSuchThing"}]}]}""");
        var (exit, _, err) = Run("--headless", "--frames", "1", "--data-dir", dir, "--content", content);
        Assert.Equal(GameRunner.ExitFailed, exit);
        Assert.Contains("Title.scene.json", err);
        Assert.Contains("NoSuchThing", err);
    }

    [Fact]
    public void BadFlagsPrintTheUsage()
    {
        // The option is misspelt on purpose. Finding another option's help line in the error
        // output shows that the usage text was printed.
        var (exit, _, err) = Run("--frams", "3");
        Assert.Equal(GameRunner.ExitUsage, exit);
        Assert.Contains("unknown option '--frams'", err);
        Assert.Contains("--screenshot FILE", err);
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndExitsWithCode2()
    {
        // Null values remove the variables from the child's environment, so the test process keeps
        // its own.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (exit, _, err) = GameProcess.Run(new[] { "--frames", "1", "--data-dir", dir }, env);
        Assert.Equal(2, exit);
        Assert.Contains("cannot open a window", err);
        Assert.DoesNotContain("   at ", err); // no stack trace
    }

    [WindowFact]
    public void WindowRunWritesANonBlankScreenshot()
    {
        string shot = Path.Combine(dir, "window.png");
        // Without --headless the picture comes from a real window.
        var (exit, _, err) = GameProcess.Run(new[] { "--frames", "20", "--data-dir", dir, "--screenshot", shot });
        Assert.True(exit == 0, err);
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (w, h));
        Assert.True(Pixels.DistinctColours(rgba) > 8, "the screenshot is blank");
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(dir, "log.txt")));
    }
}
