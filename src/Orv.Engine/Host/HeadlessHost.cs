namespace Orv.Engine;

/// <summary>
/// Runs the engine with no window: a fixed frame time, a fake real-time clock, scripted input and a recording renderer.
/// A test reads as steps: script input, run until idle, assert.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private double realNow;

    public HeadlessHost(int width = 1280, int height = 720, bool reset = true)
    {
        if (reset) ResetEngine(width, height);
        else Screen.SetResolution(width, height);
        FrameLoop.CaptureHandler = (path, size) => LastCapture = (path, size);
    }

    /// <summary>
    /// A fresh engine with no host: the world, resources and every frame system emptied, the screen at the given
    /// size and no capture target. For a test that runs no frames of its own.
    /// </summary>
    public static void ResetEngine(int width = 1280, int height = 720)
    {
        FrameLoop.ResetAll();
        Screen.SetResolution(width, height);
        FrameLoop.CaptureHandler = null;
    }

    public HeadlessRenderer Renderer { get; } = new();

    public ScriptedInput Input { get; set; } = new();

    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Real seconds the fake clock adds each frame on top of the frame time (simulate a slow frame).</summary>
    public double ExtraRealTimePerFrame { get; set; }

    public (string path, int superSize)? LastCapture { get; private set; }

    public int Frame => Clock.frameCount;

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        realNow += dt + ExtraRealTimePerFrame;
        FrameLoop.Step(dt, realNow, Input, Renderer);
    }

    public void Step() => Step(FrameTime);

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Step(FrameTime);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did within the bound.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Advances the fake real-time clock without running a frame (time spent outside the game).</summary>
    public void AdvanceRealTime(double seconds) => realNow += seconds;
}
