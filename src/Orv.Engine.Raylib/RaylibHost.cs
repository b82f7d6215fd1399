using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orv.Engine.Raylib;

/// <summary>
/// Runs the engine in a desktop window. The game draws a fixed virtual screen into a render texture, which is
/// letterboxed and scaled into the window; pointer positions are mapped back onto the virtual screen.
/// The window closes only when the player closes it (Escape is a game key).
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const float MaxFrameTime = 0.1f;

    /// <summary>Frames a second the window is held to on the real clock (with vsync where the display has it).</summary>
    public const int TargetFps = 60;

    private readonly RaylibInput realInput;
    private IDisposable? ownedAudio;
    private bool audioStarted;
    private bool disposed;

    private RaylibHost(string title, int width, int height, bool hidden)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened (no usable display or OpenGL driver)");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        RL.SetTargetFPS(TargetFps);
        Screen.SetResolution(width, height);
        Renderer = new RaylibRenderer(width, height, SystemFont.Find());
        realInput = new RaylibInput(() => Letterbox);
        FrameLoop.CaptureHandler = Capture;
    }

    /// <summary>Why no window can open here, or null when a display looks available.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display is available (DISPLAY is not set)";
    }

    /// <summary>Opens the window, or throws <see cref="WindowUnavailableException"/> with the reason.</summary>
    public static RaylibHost Open(string title, int width = DefaultWidth, int height = DefaultHeight, bool hidden = false)
    {
        string? problem = DisplayProblem();
        if (problem is not null) throw new WindowUnavailableException(problem);
        try
        {
            return new RaylibHost(title, width, height, hidden);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new WindowUnavailableException("the window library could not be loaded (" + e.Message + ")");
        }
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>Whether this window opened the sound device (false: not started yet, silent, or an output installed before it).</summary>
    public bool OwnsSoundDevice => ownedAudio is not null;

    /// <summary>
    /// Opens the sound device unless done already; the first frame does it, so that a missing device is reported
    /// once in the game's log file, which start-up opens after the window. An output installed before is kept;
    /// without a device the game runs on the silent output.
    /// </summary>
    public void StartAudio()
    {
        if (audioStarted || disposed) return;
        audioStarted = true;
        if (AudioSettings.output is NullAudioOutput) ownedAudio = RaylibAudioOutput.Install() as IDisposable;
    }

    /// <summary>The input read from the window's devices (used whenever <see cref="InputOverride"/> is null).</summary>
    public RaylibInput DeviceInput => realInput;

    /// <summary>Input to use instead of the real devices (a script), or null for the real ones.</summary>
    public IInputSource? InputOverride { get; set; }

    /// <summary>
    /// A fixed frame time instead of the real one, for repeatable runs; null uses the real clock. With a fixed time
    /// frames run as fast as they can be drawn: the frame cap and vsync are off, since no frame waits for real time.
    /// </summary>
    public float? FixedFrameTime
    {
        get => fixedFrameTime;
        set
        {
            fixedFrameTime = value;
            if (disposed) return;
            bool realTime = value is null;
            RL.SetTargetFPS(realTime ? TargetFps : 0);
            if (realTime) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private float? fixedFrameTime;

    public bool CloseRequested => quitRequested || RL.WindowShouldClose();

    private bool quitRequested;
    private bool pointerLocked, pointerHidden;

    /// <summary>Ends <see cref="Run"/> after the current frame (the game asked to quit).</summary>
    public void RequestQuit() => quitRequested = true;

    public Letterbox Letterbox => new(Renderer.Width, Renderer.Height, RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>Runs one frame and shows it.</summary>
    public void Step()
    {
        float dt = fixedFrameTime ?? RL.GetFrameTime();
        if (dt <= 0f) dt = 1f / 60f;
        dt = MathF.Min(dt, MaxFrameTime);
        StartAudio();
        RL.BeginDrawing();
        try
        {
            FrameLoop.Step(dt, RL.GetTime(), InputOverride ?? realInput, Renderer);
            ApplyPointerRequests();
            Present();
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    /// <summary>Runs until the window is closed or <paramref name="maxFrames"/> frames have run; returns the frames run.</summary>
    public int Run(int? maxFrames = null)
    {
        int n = 0;
        while (!CloseRequested && (maxFrames is null || n < maxFrames))
        {
            Step();
            n++;
        }
        return n;
    }

    /// <summary>The last frame of the virtual screen as a PNG.</summary>
    public byte[] CapturePng(int superSize = 1)
    {
        int f = Math.Clamp(superSize, 1, 8);
        return Png.Encode(Renderer.Width * f, Renderer.Height * f, SoftwareRaster.Upscale(Renderer.ReadPixels(), Renderer.Width, Renderer.Height, f, opaque: true));
    }

    private void Capture(string path, int superSize) => CapturePath.Write(path, superSize, Renderer.ReadPixels(), Renderer.Width, Renderer.Height);

    // The game asks through the engine's input state; the window follows when the request changes.
    private void ApplyPointerRequests()
    {
        if (Input.pointerLocked != pointerLocked)
        {
            pointerLocked = Input.pointerLocked;
            if (pointerLocked) RL.DisableCursor();
            else
            {
                RL.EnableCursor();
                pointerHidden = false; // showing again; the hide request is applied afresh below
            }
        }
        if (Input.pointerHidden != pointerHidden && !pointerLocked)
        {
            pointerHidden = Input.pointerHidden;
            if (pointerHidden) RL.HideCursor();
            else RL.ShowCursor();
        }
    }

    /// <summary>Whether the window holds the system pointer (it follows <see cref="Input.pointerLocked"/> after each frame).</summary>
    public bool PointerLocked => pointerLocked;

    private void Present()
    {
        Letterbox box = Letterbox;
        RL.ClearBackground(Raylib_cs.Color.Black);
        Texture2D t = Renderer.Target.Texture;
        // Render textures are upside down, hence the negative source height.
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (FrameLoop.CaptureHandler == Capture) FrameLoop.CaptureHandler = null;
        ownedAudio?.Dispose();
        Renderer.Dispose();
        RL.CloseWindow();
    }
}
