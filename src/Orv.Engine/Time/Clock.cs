namespace Orv.Engine;

/// <summary>
/// Frame and game time. Only the host advances it; nothing in the engine reads the wall clock.
/// Game time is scaled by <see cref="timeScale"/> (0 freezes it); real time is not.
/// </summary>
public static class Clock
{
    public const float DefaultPhysicsStepSeconds = 0.02f;

    private static float scale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public static float frameSeconds { get; private set; }

    public static float frameRealSeconds { get; private set; }

    /// <summary>Scaled game time since start, in seconds.</summary>
    public static double gameSecondsPrecise { get; private set; }

    public static float gameSeconds => (float)gameSecondsPrecise;

    /// <summary>Seconds since start summed frame by frame without the time scale, so they go on while paused.</summary>
    public static double unpausedSecondsPrecise { get; private set; }

    public static float unpausedSeconds => (float)unpausedSecondsPrecise;

    /// <summary>Real seconds since start, from the host's real clock (a fake clock in tests).</summary>
    public static float realSeconds => (float)realSecondsPrecise;

    public static double realSecondsPrecise { get; private set; }

    public static float physicsStepSeconds { get; set; } = DefaultPhysicsStepSeconds;

    /// <summary>Game time of the latest fixed step.</summary>
    public static double physicsSecondsPrecise { get; private set; }

    public static float physicsSeconds => (float)physicsSecondsPrecise;

    /// <summary>At most this many fixed steps catch up in one frame.</summary>
    public static int maxPhysicsStepsPerFrame { get; set; } = 8;

    public static int frameCount { get; private set; }

    public static bool inPhysicsStep { get; internal set; }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        scale = 1f;
        frameSeconds = 0f;
        frameRealSeconds = 0f;
        gameSecondsPrecise = 0;
        unpausedSecondsPrecise = 0;
        realSecondsPrecise = 0;
        physicsSecondsPrecise = 0;
        physicsStepSeconds = DefaultPhysicsStepSeconds;
        maxPhysicsStepsPerFrame = 8;
        frameCount = 0;
        inPhysicsStep = false;
    }

    internal static void BeginFrame(float realDt, double realNow)
    {
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        frameCount++;
        frameRealSeconds = realDt;
        unpausedSecondsPrecise += realDt;
        realSecondsPrecise = realNow;
        frameSeconds = realDt * scale;
        gameSecondsPrecise += frameSeconds;
    }

    /// <summary>How many fixed steps are due this frame (bounded), advancing the fixed clock by each.</summary>
    internal static int TakeFixedSteps()
    {
        int n = 0;
        float step = physicsStepSeconds > 0f ? physicsStepSeconds : DefaultPhysicsStepSeconds;
        while (physicsSecondsPrecise + step <= gameSecondsPrecise + 1e-9 && n < maxPhysicsStepsPerFrame)
        {
            physicsSecondsPrecise += step;
            n++;
        }
        // Drop the backlog we could not catch up, so a long hitch does not spiral.
        if (n == maxPhysicsStepsPerFrame && physicsSecondsPrecise + step <= gameSecondsPrecise)
            physicsSecondsPrecise = gameSecondsPrecise - (gameSecondsPrecise - physicsSecondsPrecise) % step;
        return n;
    }
}
