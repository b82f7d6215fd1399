using System.Globalization;
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Timed input for tests and the command line. Points are virtual-screen pixels from the top left.
/// A tap presses on its frame and releases on the next; a drag presses, moves evenly over its frames and releases.
/// Text form, one command a line ("#" starts a comment):
/// <code>
/// 10 tap 640 360
/// 20 drag 100 100 300 100 10
/// 30 key S            (down this frame, up the next)
/// 31 keydown Space    / 40 keyup Space
/// 50 press 10 10 / 52 move 20 10 / 54 release
/// 60 text hello
/// 70 finger 1 down 400 300 / 72 finger 1 move 420 300 / 74 finger 1 up   (fingers 0-9; finger 0 also drives the pointer)
/// 80 tap2 640 360           (two fingers down this frame, up the next)
/// 90 pinch 640 360 200 80 10  (two fingers from 200 px apart to 80 px over 10 frames, then up)
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private enum Op { Move, Press, Release, KeyDown, KeyUp, Text, ButtonDown, ButtonUp, FingerDown, FingerMove, FingerUp }

    private readonly record struct Ev(int frame, Op op, Vector2 point, Key key, string? text, int button);

    private List<Ev> events = new();
    private bool sorted = true;

    /// <summary>Frame of the last scripted event.</summary>
    public int LastFrame => events.Count == 0 ? 0 : events.Max(e => e.frame);

    private void Add(Ev e)
    {
        events.Add(e);
        sorted = false;
    }

    public ScriptedInput MoveTo(int frame, float x, float y) { Add(new Ev(frame, Op.Move, new Vector2(x, y), Key.None, null, 0)); return this; }

    public ScriptedInput Press(int frame, float x, float y, int button = 0)
    {
        MoveTo(frame, x, y);
        Add(new Ev(frame, Op.ButtonDown, new Vector2(x, y), Key.None, null, button));
        return this;
    }

    public ScriptedInput Release(int frame, int button = 0) { Add(new Ev(frame, Op.ButtonUp, default, Key.None, null, button)); return this; }

    public ScriptedInput Tap(int frame, float x, float y, int button = 0) => Press(frame, x, y, button).Release(frame + 1, button);

    public ScriptedInput Drag(int frame, float x0, float y0, float x1, float y1, int frames)
    {
        frames = Math.Max(1, frames);
        Press(frame, x0, y0);
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            MoveTo(frame + i, x0 + (x1 - x0) * t, y0 + (y1 - y0) * t);
        }
        return Release(frame + frames + 1);
    }

    /// <summary>Puts a finger down (or moves it when it is down already).</summary>
    public ScriptedInput FingerDown(int frame, int finger, float x, float y) { Add(new Ev(frame, Op.FingerDown, new Vector2(x, y), Key.None, null, CheckFinger(finger))); return this; }

    public ScriptedInput FingerMove(int frame, int finger, float x, float y) { Add(new Ev(frame, Op.FingerMove, new Vector2(x, y), Key.None, null, CheckFinger(finger))); return this; }

    public ScriptedInput FingerUp(int frame, int finger) { Add(new Ev(frame, Op.FingerUp, default, Key.None, null, CheckFinger(finger))); return this; }

    public ScriptedInput FingerTap(int frame, int finger, float x, float y) => FingerDown(frame, finger, x, y).FingerUp(frame + 1, finger);

    /// <summary>Two fingers land together either side of a point and lift on the next frame.</summary>
    public ScriptedInput TwoFingerTap(int frame, float x, float y, float spread = 40f) =>
        FingerDown(frame, 0, x - spread / 2f, y).FingerDown(frame, 1, x + spread / 2f, y).FingerUp(frame + 1, 0).FingerUp(frame + 1, 1);

    /// <summary>Two fingers either side of a point move evenly from one distance apart to another, then lift.</summary>
    public ScriptedInput Pinch(int frame, float x, float y, float fromDistance, float toDistance, int frames)
    {
        frames = Math.Max(1, frames);
        FingerDown(frame, 0, x - fromDistance / 2f, y).FingerDown(frame, 1, x + fromDistance / 2f, y);
        for (int i = 1; i <= frames; i++)
        {
            float d = fromDistance + (toDistance - fromDistance) * (i / (float)frames);
            FingerMove(frame + i, 0, x - d / 2f, y).FingerMove(frame + i, 1, x + d / 2f, y);
        }
        return FingerUp(frame + frames + 1, 0).FingerUp(frame + frames + 1, 1);
    }

    private static int CheckFinger(int finger) =>
        finger is >= 0 and < RawInput.MaxFingers ? finger : throw new ArgumentOutOfRangeException(nameof(finger), "fingers are numbered 0 to " + (RawInput.MaxFingers - 1));

    public ScriptedInput KeyDown(int frame, Key k) { Add(new Ev(frame, Op.KeyDown, default, k, null, 0)); return this; }
    public ScriptedInput KeyUp(int frame, Key k) { Add(new Ev(frame, Op.KeyUp, default, k, null, 0)); return this; }
    public ScriptedInput KeyPress(int frame, Key k, int holdFrames = 1) => KeyDown(frame, k).KeyUp(frame + Math.Max(1, holdFrames), k);
    public ScriptedInput Type(int frame, string text) { Add(new Ev(frame, Op.Text, default, Key.None, text, 0)); return this; }

    public void Poll(RawInput state, int frame)
    {
        if (!sorted)
        {
            // Stable, so events of one frame apply in the order they were scripted.
            events = events.OrderBy(e => e.frame).ToList();
            sorted = true;
        }
        foreach (Ev e in events)
        {
            if (e.frame < frame) continue;
            if (e.frame > frame) break;
            switch (e.op)
            {
                case Op.Move:
                    state.pointer = new Vector2(e.point.X, Screen.height - e.point.Y);
                    break;
                case Op.ButtonDown:
                    state.buttons[e.button] = true;
                    break;
                case Op.ButtonUp:
                    state.buttons[e.button] = false;
                    break;
                case Op.KeyDown:
                    state.keys[(int)e.key] = true;
                    break;
                case Op.KeyUp:
                    state.keys[(int)e.key] = false;
                    break;
                case Op.Text:
                    state.typed.Append(e.text);
                    break;
                case Op.FingerDown:
                case Op.FingerMove:
                    state.fingers[e.button].position = new Vector2(e.point.X, Screen.height - e.point.Y);
                    if (e.op == Op.FingerDown) state.fingers[e.button].down = true;
                    break;
                case Op.FingerUp:
                    state.fingers[e.button].down = false;
                    break;
            }
        }
    }

    /// <summary>Reads the text form; a bad line fails with its number and what is wrong.</summary>
    public static ScriptedInput Parse(string text, string sourceName = "script")
    {
        var s = new ScriptedInput();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try
            {
                int f = int.Parse(w[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
                if (f < 1) throw new FormatException("frame numbers start at 1");
                string cmd = w[1].ToLowerInvariant();
                float F(int i) => float.Parse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture);
                Key K(int i) => Enum.TryParse(w[i], true, out Key k) && k is > Key.None and < Key.Count ? k : throw new FormatException("unknown key '" + w[i] + "'");
                switch (cmd)
                {
                    case "tap": s.Tap(f, F(2), F(3)); break;
                    case "rtap": s.Tap(f, F(2), F(3), 1); break;
                    case "press": s.Press(f, F(2), F(3)); break;
                    case "move": s.MoveTo(f, F(2), F(3)); break;
                    case "release": s.Release(f); break;
                    case "drag": s.Drag(f, F(2), F(3), F(4), F(5), w.Length > 6 ? int.Parse(w[6], CultureInfo.InvariantCulture) : 10); break;
                    case "key": s.KeyPress(f, K(2), w.Length > 3 ? int.Parse(w[3], CultureInfo.InvariantCulture) : 1); break;
                    case "keydown": s.KeyDown(f, K(2)); break;
                    case "keyup": s.KeyUp(f, K(2)); break;
                    case "text": s.Type(f, string.Join(' ', w.Skip(2))); break;
                    case "tap2": s.TwoFingerTap(f, F(2), F(3)); break;
                    case "pinch": s.Pinch(f, F(2), F(3), F(4), F(5), w.Length > 6 ? int.Parse(w[6], CultureInfo.InvariantCulture) : 10); break;
                    case "finger":
                    {
                        int id = int.Parse(w[2], CultureInfo.InvariantCulture);
                        if (id is < 0 or >= RawInput.MaxFingers) throw new FormatException("fingers are numbered 0 to " + (RawInput.MaxFingers - 1));
                        switch (w[3].ToLowerInvariant())
                        {
                            case "down": s.FingerDown(f, id, F(4), F(5)); break;
                            case "move": s.FingerMove(f, id, F(4), F(5)); break;
                            case "up": s.FingerUp(f, id); break;
                            default: throw new FormatException("a finger goes down, move or up, not '" + w[3] + "'");
                        }
                        break;
                    }
                    default: throw new FormatException("unknown command '" + w[1] + "'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException(sourceName + " line " + (n + 1) + ": " + (e is IndexOutOfRangeException ? "missing arguments" : e.Message));
            }
        }
        return s;
    }
}
