/*
 * Turns the argument list into a GameOptions, or throws UsageException at the first argument it
 * cannot accept. Parse walks the list once; its local functions Value and Number share the loop
 * index and the current flag, so reading a value also moves the loop past it. Rules that tie two
 * flags together wait until the loop has ended, so flags may come in any order.
 */
using System.Globalization;

namespace Orvane.Game.Host;

/// <summary>Reads the program's flags.</summary>
public static class CommandLine
{
    public const string Usage =
        "Usage: Orvane [options]\n" +
        "  --headless          run without a window\n" +
        "  --frames N          run N frames, then exit (default: until closed; 600 with --headless)\n" +
        "  --scene NAME        first scene (default: Title)\n" +
        "  --seed N            seed for random numbers\n" +
        "  --data-dir DIR      folder for saves, preferences and log.txt\n" +
        "  --script FILE       timed input from a file instead of the mouse and keyboard\n" +
        "  --screenshot FILE   write a PNG of the last frame\n" +
        "  --record-sound FILE with --headless, write the mixed sound of the run to a WAV file\n" +
        "  --content DIR       content folder (default: Content next to the program)\n" +
        "  --load-slot N       load save slot N as soon as the game has started\n" +
        "  --state-file FILE   with --load-slot, write what the load brought back to FILE, then exit\n" +
        "  --state-frames N    with --state-file, write it N frames after the load instead (default 0)\n" +
        "  --generate-art DIR  paint the art into DIR, write the characters' animations beside it, and exit\n" +
        "  --help              show this text";

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Steps i onto the value, so the loop's own increment lands on the next flag: in
            // "--frames 10 --headless", i goes from 0 to 1 here and the loop resumes at 2.
            string Value()
            {
                // A following argument with two dashes counts as a missing value, so "--scene
                // --headless" fails. A single dash passes, which lets "--seed -5" reach Number.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException(a + " needs a value");
                return args[++i];
            }
            int Number(int min)
            {
                string v = Value();
                // Invariant culture keeps parsing the same on every machine; spaces, separators,
                // decimals and values beyond int are refused.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) throw new UsageException(a + " needs a whole number, got '" + v + "'");
                if (n < min) throw new UsageException(a + " must be at least " + min.ToString(CultureInfo.InvariantCulture) + ", got " + v);
                return n;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Number(1); break;
                case "--scene": o.Scene = Value(); break;
                // The lowest int as minimum lets negative seeds through.
                case "--seed": o.Seed = Number(int.MinValue); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--script": o.ScriptFile = Value(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--record-sound": o.RecordSoundFile = Value(); break;
                case "--content": o.ContentDir = Value(); break;
                case "--generate-art": o.GenerateArtDir = Value(); break;
                case "--load-slot": o.LoadSlot = Number(0); break;
                case "--state-file": o.StateFile = Value(); break;
                case "--state-frames": o.StateFrames = Number(0); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new UsageException("unknown option '" + a + "'");
            }
        }
        if (o.StateFile is not null && o.LoadSlot is null) throw new UsageException("--state-file needs --load-slot");
        // Only a positive count needs the file, so an explicit 0 passes without one.
        if (o.StateFrames > 0 && o.StateFile is null) throw new UsageException("--state-frames needs --state-file");
        return o;
    }
}
