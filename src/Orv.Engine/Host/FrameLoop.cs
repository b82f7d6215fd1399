namespace Orv.Engine;

/// <summary>
/// One frame, always in this order:
/// poll input → pending Starts → fixed steps (physics, OnPhysicsStep, physics-step routines) → pending Starts → Update →
/// next-frame, seconds and condition routines, delayed calls → animation → OnFrameEnd → audio → render world →
/// immediate-mode pass → end-of-frame routines → deferred destroys → scene loads and unloads.
/// </summary>
public static class FrameLoop
{
    // The engine's systems, wired here and nowhere else, in the order each phase calls them: pointer routing,
    // physics, animation, audio. Layers above the engine add theirs once at their start-up with AddSystem.
    private static readonly List<IFrameSystem> systems = new()
    {
        UIEvents.current,
        PhysicsWorld.system,
        AnimatorSystem.Instance,
        AudioEngine.Instance,
    };

    private static readonly List<(string path, int superSize)> captureScratch = new();

    /// <summary>Adds a system after the engine's own (once; adding it again does nothing). For start-up code.</summary>
    public static void AddSystem(IFrameSystem s)
    {
        if (!systems.Contains(s)) systems.Add(s);
    }

    public static IReadOnlyList<IFrameSystem> Systems => systems;

    /// <summary>The backend that drew the last frame (frame captures read from it), or null before the first frame.</summary>
    public static IRenderBackend? LastRenderer { get; private set; }

    /// <summary>Hands a dropped texture to the backend that may hold a copy of it.</summary>
    internal static void ReleaseTexture(Texture texture) => LastRenderer?.ReleaseTexture(texture);

    /// <summary>Called with the captured frame for each screenshot request; hosts write the file.</summary>
    public static Action<string, int>? CaptureHandler { get; set; }

    /// <summary>Empties the world, the resources store and every subsystem, ready for a new run.</summary>
    public static void ResetAll()
    {
        World.Reset();
        Resources.Reset();
        foreach (IFrameSystem s in systems) s.Reset();
        RenderPipeline.Reset();
        Input.Reset();
        ScreenCapture.Reset();
        LastRenderer = null;
    }

    public static void Step(float dt, double realNow, IInputSource? input, IRenderBackend renderer)
    {
        Clock.BeginFrame(dt, realNow);
        LastRenderer = renderer;
        World.InFrame = true;
        try
        {
            Input.Poll(input, Clock.frameCount);
            for (int i = 0; i < systems.Count; i++) systems[i].AfterInput();

            World.RunPendingStarts();
            int steps = Clock.TakeFixedSteps();
            for (int s = 0; s < steps; s++)
            {
                Clock.inPhysicsStep = true;
                for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep(Clock.physicsStepSeconds);
                World.RunPhysicsStep();
                Routines.RunFixedStep();
                Clock.inPhysicsStep = false;
            }

            World.RunPendingStarts();
            World.RunUpdate();
            Routines.RunAfterUpdate();
            DelayedCalls.Run();
            for (int i = 0; i < systems.Count; i++) systems[i].BeforeFrameEnd();
            World.RunFrameEnd();
            for (int i = 0; i < systems.Count; i++) systems[i].AfterFrameEnd();

            renderer.BeginFrame(Screen.width, Screen.height);
            RenderPipeline.RenderWorld(renderer);
            Overlay.SetMetrics(renderer);
            Overlay.BeginPass(renderer);
            try { World.RunGui(); }
            finally { Overlay.EndPass(); }
            renderer.EndFrame();
            if (ScreenCapture.HasPending)
            {
                captureScratch.Clear();
                ScreenCapture.TakePending(captureScratch);
                foreach ((string path, int superSize) in captureScratch) CaptureHandler?.Invoke(path, superSize);
            }

            Routines.RunEndOfFrame();
            World.RunDeferredDestroys();
        }
        finally
        {
            World.InFrame = false;
            Clock.inPhysicsStep = false;
        }
        SceneLoader.ProcessFrame();
    }
}
