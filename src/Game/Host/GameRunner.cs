/*
 * Turns the program's arguments into one run and an exit code. Run parses them, answers help and
 * art generation without starting the game, and otherwise passes the options to RunHeadless or
 * RunWindow. Both create their host before calling GameBootstrap.Start, because the host resets
 * the world that Start fills; then they step frames and write any requested screenshot. Failures
 * inside them travel as exceptions back to Run, which reports them and picks the code.
 */
using Orv.Engine;
using Orv.Engine.Raylib;
using Orvane.Game.ContentGen;

namespace Orvane.Game.Host;

/// <summary>Runs the game from parsed options, in a window or headless. Returns the process exit code.</summary>
public static class GameRunner
{
    /// <summary>
    /// Callers can tell cases apart: 2 is returned only when no window could be opened, 64 only for
    /// a rejected command line.
    /// </summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitNoDisplay = 2, ExitUsage = 64;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        GameOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            stderr.WriteLine("Orvane: " + e.Message);
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // Returns ahead of the try below, so no host or log file is opened and the other run
        // options have no effect.
        if (options.GenerateArtDir is not null) return GenerateArt(options.GenerateArtDir, stdout, stderr);

        try
        {
            // Read before either host exists, so a missing script ends the run without a window
            // appearing.
            ScriptedInput? script = options.ScriptFile is null ? null : ReadScript(options.ScriptFile);
            return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
        }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine("Orvane: cannot open a window: " + e.Message + ". Use --headless to run without one.");
            return ExitNoDisplay;
        }
        catch (Exception e) when (e is StartupException or ContentException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Foreseen failures show just their message, since it already names the cause; the
            // catch-all below also points to the log.
            stderr.WriteLine("Orvane: " + e.Message);
            Log.Error(e.Message);
            return ExitFailed;
        }
        catch (Exception e)
        {
            // A fault in the game itself: keep the full trace in the log so it can be reported.
            stderr.WriteLine("Orvane: unexpected error: " + e.Message + " (details in " + Path.Combine(Files.DataFolder, "log.txt") + ")");
            Log.Exception(e);
            return ExitFailed;
        }
        finally
        {
            // Runs after the catch blocks, so the errors they log are handed over before the file
            // closes.
            Log.CloseFile();
        }
    }

    private static int GenerateArt(string folder, TextWriter stdout, TextWriter stderr)
    {
        // GetFullPath keeps a trailing separator, so it is trimmed below before the parent is
        // taken: "out/Art" and "out/Art/" both put the animations in "out/Animation".
        string full = Path.GetFullPath(folder);
        if (File.Exists(full))
        {
            stderr.WriteLine("Orvane: cannot write the art into " + full + ": it is a file, not a folder");
            return ExitFailed;
        }
        try
        {
            ArtGenerator.WriteAll(full);
            // The characters' animator states name the sheets' frames; they live beside the art.
            SpriteAnimations.WriteAll(Path.Combine(Path.GetDirectoryName(full.TrimEnd(Path.DirectorySeparatorChar)) ?? full, "Animation"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("Orvane: cannot write the art into " + full + ": " + e.Message);
            return ExitFailed;
        }
        stdout.WriteLine("Art written to " + full);
        return ExitOk;
    }

    private static ScriptedInput ReadScript(string path)
    {
        if (!File.Exists(path)) throw new StartupException("input script not found: " + Path.GetFullPath(path));
        return ScriptedInput.Parse(File.ReadAllText(path), Path.GetFileName(path));
    }

    private static int RunHeadless(GameOptions options, ScriptedInput? script)
    {
        var host = new HeadlessHost(RaylibHost.DefaultWidth, RaylibHost.DefaultHeight);
        if (script is not null) host.Input = script;
        var raster = new SoftwareRaster(RaylibHost.DefaultWidth, RaylibHost.DefaultHeight);
        // Set before Start, so a capture asked for while the first scene loads is handled too.
        // Each capture renders the scene afresh into the shared raster.
        FrameLoop.CaptureHandler = (path, size) =>
        {
            raster.Render(host.Renderer);
            CapturePath.Write(path, size, raster.Pixels, raster.Width, raster.Height);
        };
        // Tested only between frames: a quit request lets the current step and its AfterFrame
        // finish.
        bool quit = false;
        System.Action onQuit = () => quit = true;
        RecordingAudioOutput? recorder = options.RecordSoundFile is null ? null : new RecordingAudioOutput();
        // Kept so the finally can put it back; the recorder takes over before Start and so covers
        // the first scene's sound.
        IAudioOutput silent = AudioSettings.output;
        if (recorder is not null) AudioSettings.output = recorder;
        Orv.ActionEndGame.QuitRequested += onQuit;
        try
        {
            GameBootstrap.Start(options);
            using StartFromSave? load = options.LoadSlot is int slot ? new StartFromSave(slot, options.StateFile, options.StateFrames) : null;
            for (int i = 0; i < options.FramesToRun && !quit; i++)
            {
                host.Step();
                load?.AfterFrame();
                if (load is { RunIsOver: true }) break;
            }
            // Checked first because a failed load also counts as finished, and its own reason says
            // more than the timeout message below.
            if (load?.Failure is { } failure) throw new StartupException(failure);
            // Without a state file a finished load is enough; with one, the state must be written
            // too. With 600 frames to run and StateFrames at 700, the load may finish but the run
            // still fails here.
            if (load is { Finished: false } || (options.StateFile is not null && load is { RunIsOver: false }))
                throw new StartupException("the load of slot " + options.LoadSlot!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and its state did not finish within " + options.FramesToRun.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames");
        }
        finally
        {
            Orv.ActionEndGame.QuitRequested -= onQuit;
            if (recorder is not null) AudioSettings.output = silent;
        }
        // Reached only when the run succeeded; an exception above leaves no sound file.
        if (recorder is not null)
        {
            string path = Path.GetFullPath(options.RecordSoundFile!);
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            AtomicWrite.Write(path, recorder.ToWav());
            Log.Info("Sound written to " + path);
        }
        if (options.ScreenshotFile is not null)
        {
            // The raster holds the last capture, or nothing if there was none, so the final frame
            // is drawn now.
            raster.Render(host.Renderer);
            WriteScreenshot(options.ScreenshotFile, raster.EncodePng());
        }
        return ExitOk;
    }

    private static int RunWindow(GameOptions options, ScriptedInput? script)
    {
        using RaylibHost host = RaylibHost.Open("Orvane");
        host.InputOverride = script;
        System.Action onQuit = host.RequestQuit;
        Orv.ActionEndGame.QuitRequested += onQuit;
        try
        {
            GameBootstrap.Start(options);
            using StartFromSave? load = options.LoadSlot is int slot ? new StartFromSave(slot, options.StateFile, options.StateFrames) : null;
            // Loading a slot needs AfterFrame after every step, so the frames are stepped here
            // instead of by host.Run.
            if (load is null) host.Run(options.Frames);
            else
            {
                for (int n = 0; !host.CloseRequested && (options.Frames is null || n < options.Frames); n++)
                {
                    host.Step();
                    load.AfterFrame();
                    if (load.RunIsOver) break;
                }
                // Closing the window before the load finishes is a normal end here, unlike running
                // out of frames in a headless run.
                if (load.Failure is { } failure) throw new StartupException(failure);
            }
        }
        finally { Orv.ActionEndGame.QuitRequested -= onQuit; }
        // Must come before the method returns, which disposes the host the picture is taken from.
        if (options.ScreenshotFile is not null) WriteScreenshot(options.ScreenshotFile, host.CapturePng());
        return ExitOk;
    }

    private static void WriteScreenshot(string file, byte[] png)
    {
        string path = Path.GetFullPath(file);
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        AtomicWrite.Write(path, png);
        Log.Info("Screenshot written to " + path);
    }
}
