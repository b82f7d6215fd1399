namespace Orv.Engine;

/// <summary>
/// What a routine yields to wait. Wait objects are plain descriptors with no state of their own, so one instance
/// can be cached and yielded again and again without allocating. Yielding null waits for the next frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after OnFrameEnd and rendering, at the end of this frame.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new WaitPhysicsStep();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);
}

public sealed class WaitEndOfFrame : Wait
{
}

public sealed class WaitPhysicsStep : Wait
{
}

/// <summary>Waits N seconds of game time: frozen while the time scale is 0.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits N seconds of real time: runs while the game is paused.</summary>
public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits until the condition is true, checked once a frame after Update.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}
