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
    /// <summary>
    /// Latest frame a script may name, and the longest drag or key hold: 10,000,000 frames, about 46 hours at
    /// 60 frames a second, far past any run; it keeps frame arithmetic well inside an int.
    /// </summary>
    public const int MaxFrame = 10_000_000;

    // Glide: the moves of a drag, worked out frame by frame from its start (frame) over span frames.
    private enum Op { Move, Press, Release, KeyDown, KeyUp, Text, ButtonDown, ButtonUp, Glide, FingerDown, FingerMove, FingerUp }

    private readonly record struct Ev(int frame, int order, Op op, Vector2 point, Vector2 to, int span, Key key, string? text, int button)
    {
        public int LastFrame => op == Op.Glide ? frame + span : frame;
    }

    // Same-frame events keep the order they were added in.
    private static readonly Comparison<Ev> ByFrame = (a, b) => a.frame != b.frame ? a.frame.CompareTo(b.frame) : a.order.CompareTo(b.order);

    private readonly List<Ev> events = new();
    private bool sorted = true;
    // Events before this index are over; valid while frames only go forward.
    private int firstLive;
    private int lastPolled = int.MinValue;

    /// <summary>Frame of the last scripted event.</summary>
    public int LastFrame
    {
        get
        {
            int last = 0;
            foreach (Ev e in events) last = Math.Max(last, e.LastFrame);
            return last;
        }
    }

    private void Add(int frame, Op op, Vector2 point = default, Key key = Key.None, string? text = null, int button = 0, Vector2 to = default, int span = 0)
    {
        events.Add(new Ev(frame, events.Count, op, point, to, span, key, text, button));
        sorted = false;
    }

    private static int Start(int frame) =>
        frame <= MaxFrame ? frame : throw new ArgumentOutOfRangeException(nameof(frame), frame, "Scripted frames end at " + MaxFrame.ToString(CultureInfo.InvariantCulture) + ".");

    private static int Span(int frames)
    {
        if (frames > MaxFrame) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A scripted drag or hold lasts at most " + MaxFrame.ToString(CultureInfo.InvariantCulture) + " frames.");
        return Math.Max(1, frames);
    }

    private void AddPress(int frame, Vector2 at, int button)
    {
        Add(frame, Op.Move, at);
        Add(frame, Op.ButtonDown, at, button: button);
    }

    public ScriptedInput MoveTo(int frame, float x, float y) { Add(Start(frame), Op.Move, new Vector2(x, y)); return this; }

    public ScriptedInput Press(int frame, float x, float y, int button = 0) { AddPress(Start(frame), new Vector2(x, y), button); return this; }

    public ScriptedInput Release(int frame, int button = 0) { Add(Start(frame), Op.ButtonUp, button: button); return this; }

    public ScriptedInput Tap(int frame, float x, float y, int button = 0)
    {
        AddPress(Start(frame), new Vector2(x, y), button);
        Add(frame + 1, Op.ButtonUp, button: button);
        return this;
    }

    /// <summary>Presses at the start, moves evenly on each of the next <paramref name="frames"/> frames, then releases.</summary>
    public ScriptedInput Drag(int frame, float x0, float y0, float x1, float y1, int frames)
    {
        frames = Span(frames);
        AddPress(Start(frame), new Vector2(x0, y0), 0);
        Add(frame, Op.Glide, new Vector2(x0, y0), to: new Vector2(x1, y1), span: frames);
        Add(frame + frames + 1, Op.ButtonUp);
        return this;
    }

    /// <summary>Puts a finger down (or moves it when it is down already).</summary>
    public ScriptedInput FingerDown(int frame, int finger, float x, float y) { Add(Start(frame), Op.FingerDown, new Vector2(x, y), button: CheckFinger(finger)); return this; }

    public ScriptedInput FingerMove(int frame, int finger, float x, float y) { Add(Start(frame), Op.FingerMove, new Vector2(x, y), button: CheckFinger(finger)); return this; }

    public ScriptedInput FingerUp(int frame, int finger) { Add(Start(frame), Op.FingerUp, button: CheckFinger(finger)); return this; }

    public ScriptedInput FingerTap(int frame, int finger, float x, float y) => FingerDown(frame, finger, x, y).FingerUp(frame + 1, finger);

    /// <summary>Two fingers land together either side of a point and lift on the next frame.</summary>
    public ScriptedInput TwoFingerTap(int frame, float x, float y, float spread = 40f) =>
        FingerDown(frame, 0, x - spread / 2f, y).FingerDown(frame, 1, x + spread / 2f, y).FingerUp(frame + 1, 0).FingerUp(frame + 1, 1);

    /// <summary>Two fingers either side of a point move evenly from one distance apart to another, then lift.</summary>
    public ScriptedInput Pinch(int frame, float x, float y, float fromDistance, float toDistance, int frames)
    {
        // A pinch is a short gesture; its moves are stored, so its length is held to a gesture's.
        if (frames > MaxPinchFrames) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A scripted pinch lasts at most " + MaxPinchFrames.ToString(CultureInfo.InvariantCulture) + " frames.");
        frames = Math.Max(1, frames);
        FingerDown(frame, 0, x - fromDistance / 2f, y).FingerDown(frame, 1, x + fromDistance / 2f, y);
        for (int i = 1; i <= frames; i++)
        {
            float d = fromDistance + (toDistance - fromDistance) * (i / (float)frames);
            FingerMove(frame + i, 0, x - d / 2f, y).FingerMove(frame + i, 1, x + d / 2f, y);
        }
        return FingerUp(frame + frames + 1, 0).FingerUp(frame + frames + 1, 1);
    }

    /// <summary>Longest scripted pinch, in frames.</summary>
    public const int MaxPinchFrames = 3600;

    private static int CheckFinger(int finger) =>
        finger is >= 0 and < RawInput.MaxFingers ? finger : throw new ArgumentOutOfRangeException(nameof(finger), "fingers are numbered 0 to " + (RawInput.MaxFingers - 1).ToString(CultureInfo.InvariantCulture));

    public ScriptedInput KeyDown(int frame, Key k) { Add(Start(frame), Op.KeyDown, key: k); return this; }
    public ScriptedInput KeyUp(int frame, Key k) { Add(Start(frame), Op.KeyUp, key: k); return this; }

    public ScriptedInput KeyPress(int frame, Key k, int holdFrames = 1)
    {
        int hold = Span(holdFrames);
        Add(Start(frame), Op.KeyDown, key: k);
        Add(frame + hold, Op.KeyUp, key: k);
        return this;
    }

    public ScriptedInput Type(int frame, string text) { Add(Start(frame), Op.Text, text: text); return this; }

    public void Poll(RawInput state, int frame)
    {
        if (!sorted)
        {
            events.Sort(ByFrame);
            sorted = true;
            firstLive = 0;
        }
        if (frame < lastPolled) firstLive = 0;
        lastPolled = frame;
        while (firstLive < events.Count && events[firstLive].LastFrame < frame) firstLive++;
        for (int i = firstLive; i < events.Count; i++)
        {
            Ev e = events[i];
            if (e.frame > frame) break;
            if (e.op == Op.Glide)
            {
                int step = frame - e.frame;
                if (step < 1 || step > e.span) continue;
                float t = step / (float)e.span;
                Vector2 p = e.point + (e.to - e.point) * t;
                state.pointer = new Vector2(p.X, Screen.height - p.Y);
                continue;
            }
            if (e.frame < frame) continue;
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
                if (f > MaxFrame) throw new FormatException("frame " + w[0] + " is past the last frame a script may use (" + MaxFrame.ToString(CultureInfo.InvariantCulture) + ")");
                string cmd = w[1].ToLowerInvariant();
                float F(int i) => float.Parse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture);
                int Count(int i, int absent)
                {
                    if (w.Length <= i) return absent;
                    int n = int.Parse(w[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
                    if (n > MaxFrame) throw new FormatException(w[i] + " frames is longer than a script allows (at most " + MaxFrame.ToString(CultureInfo.InvariantCulture) + ", about 46 hours at 60 frames a second)");
                    return n;
                }
                Key K(int i) => Enum.TryParse(w[i], true, out Key k) && k is > Key.None and < Key.Count ? k : throw new FormatException("unknown key '" + w[i] + "'");
                switch (cmd)
                {
                    case "tap": s.Tap(f, F(2), F(3)); break;
                    case "rtap": s.Tap(f, F(2), F(3), 1); break;
                    case "press": s.Press(f, F(2), F(3)); break;
                    case "move": s.MoveTo(f, F(2), F(3)); break;
                    case "release": s.Release(f); break;
                    case "drag": s.Drag(f, F(2), F(3), F(4), F(5), Count(6, 10)); break;
                    case "key": s.KeyPress(f, K(2), Count(3, 1)); break;
                    case "keydown": s.KeyDown(f, K(2)); break;
                    case "keyup": s.KeyUp(f, K(2)); break;
                    case "text": s.Type(f, string.Join(' ', w.Skip(2))); break;
                    case "tap2": s.TwoFingerTap(f, F(2), F(3)); break;
                    case "pinch":
                    {
                        int frames = Count(6, 10);
                        if (frames > MaxPinchFrames) throw new FormatException("a pinch lasts at most " + MaxPinchFrames.ToString(CultureInfo.InvariantCulture) + " frames");
                        s.Pinch(f, F(2), F(3), F(4), F(5), frames);
                        break;
                    }
                    case "finger":
                    {
                        int id = int.Parse(w[2], NumberStyles.Integer, CultureInfo.InvariantCulture);
                        if (id is < 0 or >= RawInput.MaxFingers) throw new FormatException("fingers are numbered 0 to " + (RawInput.MaxFingers - 1).ToString(CultureInfo.InvariantCulture));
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
