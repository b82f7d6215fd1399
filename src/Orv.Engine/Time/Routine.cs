using System.Collections;

namespace Orv.Engine;

/// <summary>A routine owned by a component; it dies with its owner.</summary>
public sealed class Routine
{
    internal enum Bucket { NextFrame, EndOfFrame, FixedStep, Seconds, RealSeconds, Until, Child }

    internal readonly Component owner;
    internal readonly IEnumerator body;
    internal Bucket bucket;
    internal double resumeAt;
    internal int yieldFrame;
    internal int yieldSerial;
    internal Func<bool>? until;
    internal Routine? child;
    internal bool stopped;
    internal bool running;
    // Neighbours among the owner's unfinished routines, so stopping an owner's routines visits only those.
    internal Routine? prevOfOwner, nextOfOwner;
    internal bool linked;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsDone { get; internal set; }

    public Component Owner => owner;
}
