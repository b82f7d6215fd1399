/*
 * Steps coroutine bodies and files each one under the wait it last yielded. Start appends a
 * routine to a shared list, links it into its owner's chain and lets Advance run it to its first
 * wait at once. After that, each phase method walks the list, Due picks the routines whose wait is
 * over, and Advance steps them again. Finishing only marks and unlinks a routine; Compact removes
 * its slot once the outermost walk has ended.
 */
using System.Collections;

namespace Orv.Engine;

/// <summary>
/// Runs routines in the frame phases: after each fixed step (physics-step waits), after Update (next-frame,
/// game-seconds, real-seconds, condition and child waits) and at the end of the frame (end-of-frame waits).
/// </summary>
public static class Routines
{
    private static Routine?[] list = new Routine?[64];
    private static int count;
    private static int holes;
    /// <summary>
    /// Number of the latest walk. Advance stamps it on a routine so that the same walk does not
    /// step it twice.
    /// </summary>
    private static int serial;
    /// <summary>
    /// Depth of nested walks; slots may move only when it is back at 0, because a walk holds
    /// indexes into the list.
    /// </summary>
    private static int walking;

    public static int ActiveCount => count - holes;

    internal static void Reset()
    {
        // Owners can outlive the reset, so their chains must let go of the dropped routines.
        for (int i = 0; i < count; i++)
            if (list[i] is { } r) Unlink(r);
        Array.Clear(list);
        count = 0;
        holes = 0;
        serial = 0;
        walking = 0;
    }

    internal static Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!EngineObject.Exists(owner) || owner.owner is null || !owner.owner.activeWithParents)
        {
            Log.Warning("Routine not started: '" + owner.name + "' is inactive or destroyed.", owner);
            // Marked done so that a routine waiting on this one as its child resumes instead of
            // hanging.
            r.IsDone = true;
            return r;
        }
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = r;
        // Listed and linked before the first step, so a body that stops its owner's routines while
        // running also reaches itself.
        Link(r);
        Advance(r);
        return r;
    }

    internal static void Stop(Routine? r)
    {
        if (r is null || r.IsDone) return;
        Kill(r);
    }

    internal static void StopAll(Component owner)
    {
        Routine? r = owner.firstRoutine;
        while (r is not null)
        {
            // Killing unlinks a routine that is not running, so step on first.
            Routine? next = r.nextOfOwner;
            if (!r.IsDone) Kill(r);
            r = next;
        }
    }

    internal static void StopAllOnObject(WorldObject o)
    {
        foreach (Component c in o.Components) StopAll(c);
    }

    private static void Link(Routine r)
    {
        Component owner = r.owner;
        r.prevOfOwner = null;
        r.nextOfOwner = owner.firstRoutine;
        if (owner.firstRoutine is not null) owner.firstRoutine.prevOfOwner = r;
        owner.firstRoutine = r;
        r.linked = true;
    }

    private static void Unlink(Routine r)
    {
        if (!r.linked) return;
        if (r.prevOfOwner is not null) r.prevOfOwner.nextOfOwner = r.nextOfOwner;
        else if (ReferenceEquals(r.owner.firstRoutine, r)) r.owner.firstRoutine = r.nextOfOwner;
        if (r.nextOfOwner is not null) r.nextOfOwner.prevOfOwner = r.prevOfOwner;
        r.prevOfOwner = r.nextOfOwner = null;
        r.linked = false;
    }

    private static void Kill(Routine r)
    {
        r.stopped = true;
        // A body in the middle of MoveNext cannot be finished here; Advance sees the stopped flag
        // once the body returns and finishes it then.
        if (!r.running) Finish(r);
    }

    private static void Finish(Routine r)
    {
        Unlink(r);
        r.IsDone = true;
        r.child = null;
        r.until = null;
    }

    /// <summary>Runs the routine up to its next wait and files it under that wait.</summary>
    private static void Advance(Routine r)
    {
        if (r.IsDone) return;
        bool more;
        r.running = true;
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, r.owner);
            more = false;
        }
        finally { r.running = false; }

        if (!more || r.stopped)
        {
            Finish(r);
            return;
        }
        r.yieldFrame = Clock.frameCount;
        // With two fixed steps in one frame, walks 7 and 8, a physics-step wait yielded in walk 7
        // is skipped there and resumes in walk 8.
        r.yieldSerial = serial;
        switch (r.body.Current)
        {
            case WaitEndOfFrame:
                r.bucket = Routine.Bucket.EndOfFrame;
                break;
            case WaitPhysicsStep:
                r.bucket = Routine.Bucket.FixedStep;
                break;
            case WaitSeconds s:
                r.bucket = Routine.Bucket.Seconds;
                r.resumeAt = Clock.gameSecondsPrecise + s.seconds;
                break;
            case WaitRealSeconds rs:
                r.bucket = Routine.Bucket.RealSeconds;
                r.resumeAt = Clock.realSecondsPrecise + rs.seconds;
                break;
            case WaitUntil u:
                r.bucket = Routine.Bucket.Until;
                r.until = u.condition;
                break;
            case Routine child:
                r.bucket = Routine.Bucket.Child;
                r.child = child;
                break;
            case IEnumerator nested:
                r.bucket = Routine.Bucket.Child;
                // The nested body runs to its first wait right here, and its slot comes after the
                // parent's. If it ends in the after-Update walk of frame 12, the parent was
                // already checked and resumes in frame 13.
                r.child = Start(r.owner, nested);
                break;
            default:
                r.bucket = Routine.Bucket.NextFrame;
                break;
        }
    }

    internal static void RunFixedStep() => Run(Phase.Fixed);
    internal static void RunAfterUpdate() => Run(Phase.AfterUpdate);
    internal static void RunEndOfFrame() => Run(Phase.EndOfFrame);

    private enum Phase { Fixed, AfterUpdate, EndOfFrame }

    private static void Run(Phase phase)
    {
        serial++;
        int current = serial;
        walking++;
        // Bodies may start routines during the walk; those land at or beyond n and wait for a
        // later walk.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            Routine? r = list[i];
            if (r is null) continue;
            if (r.IsDone) continue;
            if (r.yieldSerial == current) continue;
            if (Due(r, phase)) Advance(r);
        }
        walking--;
        if (walking == 0) Compact();
    }

    private static bool Due(Routine r, Phase phase)
    {
        switch (phase)
        {
            case Phase.Fixed:
                return r.bucket == Routine.Bucket.FixedStep;
            case Phase.EndOfFrame:
                return r.bucket == Routine.Bucket.EndOfFrame;
        }
        // Next-frame, condition and child waits never end in the frame that yielded them; the two
        // timed waits make the same check below.
        if (r.yieldFrame >= Clock.frameCount && r.bucket != Routine.Bucket.RealSeconds && r.bucket != Routine.Bucket.Seconds) return false;
        switch (r.bucket)
        {
            case Routine.Bucket.NextFrame: return true;
            // A wait of 0.5 yielded at game time 2.0 resumes at 2.5, in a later frame; the small
            // tolerance absorbs rounding in the summed time.
            case Routine.Bucket.Seconds: return r.yieldFrame < Clock.frameCount && Clock.gameSecondsPrecise >= r.resumeAt - 1e-9;
            case Routine.Bucket.RealSeconds: return r.yieldFrame < Clock.frameCount && Clock.realSecondsPrecise >= r.resumeAt - 1e-9;
            case Routine.Bucket.Until:
                try { return r.until!(); }
                catch (Exception e) { Log.Exception(e, r.owner); r.stopped = true; Finish(r); return false; }
            case Routine.Bucket.Child: return r.child is null || r.child.IsDone;
            default: return false;
        }
    }

    private static void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            Routine? r = list[i];
            if (r is null || r.IsDone) continue;
            // Keeps the remaining routines in start order, which is the order walks step them.
            list[w++] = r;
        }
        for (int i = w; i < count; i++) list[i] = null;
        count = w;
        holes = 0;
    }
}
