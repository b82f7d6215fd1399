namespace Orv.Engine;

/// <summary>
/// Frame and game time. Only the host advances it; nothing in the engine reads the wall clock.
/// Game time is scaled by <see cref="timeScale"/> (0 freezes it); real time is not.
/// </summary>
public static class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float scale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start, in seconds.</summary>
    public static double timeAsDouble { get; private set; }

    public static float time => (float)timeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    /// <summary>Real seconds since start, from the host's real clock (a fake clock in tests).</summary>
    public static float realSeconds => (float)realSecondsPrecise;

    public static double realSecondsPrecise { get; private set; }

    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game time of the latest fixed step.</summary>
    public static double fixedTimeAsDouble { get; private set; }

    public static float fixedTime => (float)fixedTimeAsDouble;

    /// <summary>At most this many fixed steps catch up in one frame.</summary>
    public static int maxFixedStepsPerFrame { get; set; } = 8;

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; internal set; }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        scale = 1f;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        timeAsDouble = 0;
        unscaledTimeAsDouble = 0;
        realSecondsPrecise = 0;
        fixedTimeAsDouble = 0;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maxFixedStepsPerFrame = 8;
        frameCount = 0;
        inFixedTimeStep = false;
    }

    internal static void BeginFrame(float realDt, double realNow)
    {
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        frameCount++;
        unscaledDeltaTime = realDt;
        unscaledTimeAsDouble += realDt;
        realSecondsPrecise = realNow;
        deltaTime = realDt * scale;
        timeAsDouble += deltaTime;
    }

    /// <summary>How many fixed steps are due this frame (bounded), advancing the fixed clock by each.</summary>
    internal static int TakeFixedSteps()
    {
        int n = 0;
        float step = fixedDeltaTime > 0f ? fixedDeltaTime : DefaultFixedDeltaTime;
        while (fixedTimeAsDouble + step <= timeAsDouble + 1e-9 && n < maxFixedStepsPerFrame)
        {
            fixedTimeAsDouble += step;
            n++;
        }
        // Drop the backlog we could not catch up, so a long hitch does not spiral.
        if (n == maxFixedStepsPerFrame && fixedTimeAsDouble + step <= timeAsDouble)
            fixedTimeAsDouble = timeAsDouble - (timeAsDouble - fixedTimeAsDouble) % step;
        return n;
    }
}
