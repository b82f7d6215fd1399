/*
 * Runs the whole program and judges it by exit code, error text and the files it leaves behind.
 * Some tests call GameRunner.Run in this process through Run, which captures both output streams;
 * the display and window tests start a child process through TestPaths.RunGame. In-process runs
 * change static engine state (data folder, log, input), so Dispose has to undo it before the next
 * test, while a test body may still read it after Run returns.
 */
using Orv.Engine.Tests.Window;
using Orvane.Game.Host;

namespace Orv.Engine.Tests.Program;

/// <summary>The program end to end: headless in this process, and the real executable as a child process.</summary>
public class GameProgramTests : IDisposable
{
    private readonly string dir = TestPaths.NewTempDir();
    /// <summary>
    /// Read while xunit constructs the class, before the test body passes --data-dir, so Dispose
    /// has the earlier folder to put back.
    /// </summary>
    private readonly string previousDataFolder = Files.DataFolder;

    public void Dispose()
    {
        // The log lies inside the temporary folder, and Windows refuses to delete a file that is
        // still open, so it is closed before the delete.
        Log.CloseFile();
        Files.SetDataFolder(previousDataFolder); // later tests must not write into a deleted folder
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The error text is returned with the code so that a test can use it as its failure message.
    /// </summary>
    private (int exit, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = GameRunner.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Headless_run_writes_a_picture_of_the_title_and_logs_into_the_data_folder()
    {
        // The test creates neither "out" nor "data", so the run has to make both folders itself.
        string shot = Path.Combine(dir, "out", "title.png");
        // Twelve frames: a scene is shown once it has settled, a tenth of a second after it starts.
        var (exit, _, err) = Run("--headless", "--frames", "12", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot);
        Assert.True(exit == 0, err);
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        // No size is passed, so this also pins the default picture size.
        Assert.Equal((1280, 720), (w, h));
        Assert.True(TestPaths.DistinctColours(rgba) > 8, "the picture is blank");
        string log = File.ReadAllText(Path.Combine(dir, "data", "log.txt"));
        Assert.Contains("Orvane starting with scene 'Title'", log);
        Assert.DoesNotContain("[error]", log); // the framework starts the title scene cleanly
    }

    [Fact]
    public void Script_input_reaches_the_game()
    {
        string script = Path.Combine(dir, "input.txt");
        // The first line is a comment the parser has to skip. The button is pressed and not
        // released, so it is still down when the run ends.
        File.WriteAllText(script, "# press and hold\n2 press 100 700\n");
        var (exit, _, err) = Run("--headless", "--frames", "3", "--data-dir", dir, "--script", script);
        Assert.True(exit == 0, err);
        // Input is static and the run was in this process, so its last state can be read here.
        Assert.True(Orv.Engine.Input.GetMouseButton(0));
        Assert.Equal(20f, Orv.Engine.Input.mousePosition.Y, 2); // 700 from the top of a 720 high screen
    }

    /// <summary>
    /// Attribute arguments must be constants, so {dir} stands in the data and is replaced with the
    /// real folder in the body.
    /// </summary>
    [Theory]
    [InlineData("scene 'Cellar' is not in the content (scenes: Title", "--scene", "Cellar")]
    [InlineData("input script not found", "--script", "{dir}/nope.txt")]
    [InlineData("bad.txt line 2: unknown command 'jump'", "--script", "{dir}/bad.txt")]
    [InlineData("content folder not found", "--content", "{dir}/nothing-here")]
    public void Start_up_failures_exit_with_a_message_naming_the_problem(string message, string flag, string value)
    {
        File.WriteAllText(Path.Combine(dir, "bad.txt"), "1 tap 1 1\n2 jump\n");
        var (exit, _, err) = Run("--headless", "--frames", "1", "--data-dir", dir, flag, value.Replace("{dir}", dir));
        Assert.Equal(GameRunner.ExitFailed, exit);
        Assert.Contains(message, err);
    }

    [Fact]
    public void Damaged_scene_file_is_named_in_the_error()
    {
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        // The JSON is well formed and only the component type is unknown, so the message must
        // carry both the file name and the type name.
        File.WriteAllText(Path.Combine(content, "Scenes", "Title.scene.json"), """{"objects":[{"name":"X","components":[{"$type":"NoSuchThing"}]}]}""");
        var (exit, _, err) = Run("--headless", "--frames", "1", "--data-dir", dir, "--content", content);
        Assert.Equal(GameRunner.ExitFailed, exit);
        Assert.Contains("Title.scene.json", err);
        Assert.Contains("NoSuchThing", err);
    }

    [Fact]
    public void Bad_flags_print_the_usage()
    {
        // Headless mode is not requested, so the bad option has to be rejected before a window is
        // tried.
        var (exit, _, err) = Run("--frams", "3");
        Assert.Equal(GameRunner.ExitUsage, exit);
        Assert.Contains("unknown option '--frams'", err);
        Assert.Contains("--screenshot FILE", err);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_2()
    {
        // X11 and Wayland programs find their display through these variables. The settings go to
        // a child process, which leaves this process's environment alone.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (exit, _, err) = TestPaths.RunGame(new[] { "--frames", "1", "--data-dir", dir }, env);
        // The literal number is checked, not a constant, because it is what a calling shell sees.
        Assert.Equal(2, exit);
        Assert.Contains("cannot open a window", err);
        Assert.DoesNotContain("   at ", err); // no stack trace
    }

    /// <summary>
    /// Without --headless the child draws in a real window. Its data folder is dir itself, so
    /// log.txt lies directly there.
    /// </summary>
    [WindowFact]
    public void Window_run_writes_a_non_blank_screenshot()
    {
        string shot = Path.Combine(dir, "window.png");
        var (exit, _, err) = TestPaths.RunGame(new[] { "--frames", "20", "--data-dir", dir, "--screenshot", shot });
        Assert.True(exit == 0, err);
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (w, h));
        Assert.True(TestPaths.DistinctColours(rgba) > 8, "the screenshot is blank");
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(dir, "log.txt")));
    }
}
