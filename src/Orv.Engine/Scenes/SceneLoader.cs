/*
 * Keeps the list of loaded scenes and turns load and unload requests into calls to Build and
 * Unload. Requests are first checked for content; a synchronous load then builds at once or,
 * inside a frame, waits in pendingSync, while asynchronous work waits in operations. ProcessFrame
 * drains both at the end of a frame, synchronous loads first. The persistent scene is held apart
 * from the loaded list, so a Single load never unloads it.
 */
namespace Orv.Engine;

/// <summary>
/// The build list and the loaded scenes. A load requested outside a frame happens at once; inside a frame it
/// takes effect at the end of that frame, after deferred destroys. Asynchronous loads take
/// <see cref="asyncLoadFrames"/> frames to reach 0.9 and then activate at the end of a frame.
/// A scene is built, all its objects are awake and enabled, then <see cref="sceneLoaded"/> fires, then (next frame) Start.
/// </summary>
public static class SceneLoader
{
    private static readonly List<string> buildList = new();
    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> loaded = new();
    private static readonly List<SceneOperation> operations = new();
    /// <summary>
    /// Reused copy of operations for ProcessFrame to walk, because callbacks run there can add
    /// operations.
    /// </summary>
    private static readonly List<SceneOperation> opScratch = new();
    private static readonly List<(string name, int index, SceneLoadKind mode)> pendingSync = new();
    private static Scene persistent = NewPersistent();
    /// <summary>
    /// Null until a scene takes the role and again after the last one unloads; GetActiveScene fills
    /// the gap when asked.
    /// </summary>
    private static Scene? active;

    /// <summary>Finds content for a scene name when no builder is registered (the content catalogue sets this).</summary>
    public static Func<string, Action<Scene>?>? SceneSource { get; set; }

    public static int asyncLoadFrames { get; set; } = 3;

    public static event Action<Scene, SceneLoadKind>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene?, Scene>? activeSceneChanged;

    private static Scene NewPersistent() => new("KeepAcrossScenes", -1) { isLoaded = true };

    /// <summary>
    /// Forgets scenes without destroying their objects or raising sceneUnloaded, and drops event
    /// subscribers. The build list, registered builders, SceneSource and asyncLoadFrames stay as
    /// they were.
    /// </summary>
    internal static void Reset()
    {
        loaded.Clear();
        operations.Clear();
        pendingSync.Clear();
        persistent = NewPersistent();
        active = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }

    // Build list -------------------------------------------------------------------

    public static void SetBuildList(IEnumerable<string> sceneNames)
    {
        buildList.Clear();
        buildList.AddRange(sceneNames);
    }

    public static int buildSceneCount => buildList.Count;

    public static string GetSceneNameByBuildIndex(int index) => index >= 0 && index < buildList.Count ? buildList[index] : "";

    /// <summary>
    /// Gives the first match, or -1 for a name outside the list; such a scene can still load if a
    /// builder or SceneSource knows it.
    /// </summary>
    public static int GetBuildIndexByName(string name) => buildList.IndexOf(name);

    /// <summary>Registers code that fills a scene when it loads (tests and generated scenes).</summary>
    public static void DefineScene(string name, Action<Scene> build) => builders[name] = build;

    public static void ClearSceneDefinitions() => builders.Clear();

    // Loaded scenes ----------------------------------------------------------------------

    public static int sceneCount => loaded.Count;

    public static Scene GetSceneAt(int i) => loaded[i];

    public static Scene GetActiveScene()
    {
        // Picks the oldest loaded scene, or makes one, without raising activeSceneChanged.
        if (active is null || !active.isLoaded)
        {
            // Objects created before any scene loads live in an unnamed scene.
            active = loaded.Count > 0 ? loaded[0] : CreateEmpty("Unnamed scene", -1);
        }
        return active;
    }

    /// <summary>
    /// Can return a scene still being built, since Build lists it before running its builder.
    /// </summary>
    public static Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.name == name);

    public static Scene? GetSceneByBuildIndex(int index) => loaded.FirstOrDefault(s => s.buildIndex == index);

    public static Scene PersistentScene => persistent;

    public static bool SetActiveScene(Scene scene)
    {
        // The persistent scene is refused here too, because it is never in the loaded list.
        if (!scene.isLoaded || !loaded.Contains(scene)) return false;
        Scene? old = active;
        active = scene;
        if (!ReferenceEquals(old, scene)) activeSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Loaded scenes, then the persistent one; a struct walk so per-frame queries allocate nothing.</summary>
    internal static SceneWalk ScenesWithPersistent() => new(loaded, persistent);

    internal struct SceneWalk
    {
        private readonly List<Scene> list;
        private readonly Scene last;
        private int index;

        public SceneWalk(List<Scene> list, Scene last)
        {
            this.list = list;
            this.last = last;
            index = -1;
        }

        public readonly SceneWalk GetEnumerator() => this;

        /// <summary>
        /// Runs one step past the list, and that extra step yields the persistent scene. With two
        /// loaded scenes, index 0 and 1 read the list, 2 gives the persistent scene and 3 ends the
        /// walk.
        /// </summary>
        public bool MoveNext() => ++index <= list.Count;

        public readonly Scene Current => index < list.Count ? list[index] : last;
    }

    /// <summary>Creates an empty loaded scene (for objects built in code).</summary>
    public static Scene CreateEmpty(string name, int buildIndex = -1)
    {
        var s = new Scene(name, buildIndex) { isLoaded = true };
        loaded.Add(s);
        active ??= s;
        return s;
    }

    public static void MoveToScene(WorldObject o, Scene scene)
    {
        if (!o || o.transform.parent is not null) throw new InvalidOperationException("Only root objects can move between scenes.");
        // Must come before AddRoot, which overwrites the object's rootScene and slot. In the other
        // order the old scene would ignore the removal and keep counting the entry. Moving to the
        // same scene puts the object last among its roots.
        o.scene?.RemoveRoot(o);
        scene.AddRoot(o);
    }

    internal static void MoveToPersistent(WorldObject root)
    {
        // Returning early keeps a root that is already persistent at its place in the order.
        if (ReferenceEquals(root.scene, persistent)) return;
        root.scene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    // Loading ------------------------------------------------------------------------

    public static void LoadScene(int buildIndex, SceneLoadKind mode = SceneLoadKind.Single) => LoadScene(Resolve(buildIndex), buildIndex, mode);

    public static void LoadScene(string name, SceneLoadKind mode = SceneLoadKind.Single) => LoadScene(name, GetBuildIndexByName(name), mode);

    private static void LoadScene(string name, int index, SceneLoadKind mode)
    {
        if (!CanLoad(name)) return;
        // A Single build destroys the loaded scenes' objects on the spot, so a request made during
        // a frame waits for ProcessFrame.
        if (World.InFrame) pendingSync.Add((name, index, mode));
        else Build(name, index, mode);
    }

    public static SceneOperation? LoadSceneAsync(int buildIndex, SceneLoadKind mode = SceneLoadKind.Single) =>
        LoadSceneAsync(Resolve(buildIndex), buildIndex, mode);

    public static SceneOperation? LoadSceneAsync(string name, SceneLoadKind mode = SceneLoadKind.Single) =>
        LoadSceneAsync(name, GetBuildIndexByName(name), mode);

    private static SceneOperation? LoadSceneAsync(string name, int index, SceneLoadKind mode)
    {
        if (!CanLoad(name)) return null;
        // At least one frame is always counted, so a setting of zero or less still activates in
        // ProcessFrame and not inside this call.
        var op = new SceneOperation(name, index, mode, false) { framesLeft = Math.Max(1, asyncLoadFrames) };
        operations.Add(op);
        return op;
    }

    public static SceneOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.isLoaded || !loaded.Contains(scene)) return null;
        // The mode is only a filler here, as ProcessFrame never reads it for an unload. One frame
        // means the next ProcessFrame carries it out.
        var op = new SceneOperation(scene.name, scene.buildIndex, SceneLoadKind.Additive, true) { framesLeft = 1, unloadTarget = scene };
        operations.Add(op);
        return op;
    }

    public static SceneOperation? UnloadSceneAsync(string name)
    {
        Scene? s = GetSceneByName(name);
        return s is null ? null : UnloadSceneAsync(s);
    }

    public static SceneOperation? UnloadSceneAsync(int buildIndex)
    {
        Scene? s = GetSceneByBuildIndex(buildIndex);
        return s is null ? null : UnloadSceneAsync(s);
    }

    /// <summary>Unloads at once: OnDisabled and OnDestroyed of its objects run before this returns.</summary>
    public static bool UnloadScene(Scene scene)
    {
        // Unlike the asynchronous form, this does not wait for the end of the frame.
        if (!loaded.Contains(scene)) return false;
        Unload(scene);
        return true;
    }

    private static string Resolve(int index) => GetSceneNameByBuildIndex(index);

    /// <summary>Whether a scene of that name has content to build it from (a registered builder or the catalogue).</summary>
    public static bool HasScene(string name) =>
        !string.IsNullOrEmpty(name) && (builders.ContainsKey(name) || SceneSource?.Invoke(name) is not null);

    private static bool CanLoad(string name)
    {
        if (HasScene(name)) return true;
        Log.Error("Scene '" + name + "' is in neither the build list nor the content catalogue, so it was not loaded.");
        return false;
    }

    /// <summary>End-of-frame work: pending loads, then asynchronous operations.</summary>
    internal static void ProcessFrame()
    {
        // The entry is removed before building and the count is read again each turn, so a load
        // queued by a callback during Build runs in this same loop.
        while (pendingSync.Count > 0)
        {
            var (name, index, mode) = pendingSync[0];
            pendingSync.RemoveAt(0);
            Build(name, index, mode);
        }
        if (operations.Count == 0) return;
        opScratch.Clear();
        opScratch.AddRange(operations);
        foreach (SceneOperation op in opScratch)
        {
            // Dropped without calling Complete, which is why completed is not raised for a
            // cancelled operation.
            if (op.isCancelled) { operations.Remove(op); continue; }
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                int total = op.isUnload ? 1 : Math.Max(1, asyncLoadFrames);
                // Exactly 0.9 when loading is done, so callers can compare against it.
                op.progress = op.framesLeft == 0 ? 0.9f : 0.9f * (total - op.framesLeft) / total;
            }
            // Reaching zero falls through in the same pass, so a three-frame load activates in its
            // third ProcessFrame.
            if (op.framesLeft > 0) continue;
            if (op.isUnload)
            {
                operations.Remove(op);
                // A Single load may have unloaded the target since the request; the operation then
                // just completes.
                if (op.unloadTarget is not null && loaded.Contains(op.unloadTarget)) Unload(op.unloadTarget);
                op.Complete();
                continue;
            }
            // A held load stays in operations at 0.9 and is checked again each frame until it is
            // allowed or cancelled.
            if (!op.activateWhenReady) continue;
            operations.Remove(op);
            Build(op.sceneName, op.buildIndex, op.mode);
            op.Complete();
        }
    }

    private static void Build(string name, int index, SceneLoadKind mode)
    {
        // A registered builder wins over SceneSource. The lookup is repeated because content may
        // have changed since the request was accepted, and it comes before any unloading so that
        // missing content leaves the loaded scenes alone.
        Action<Scene>? build = builders.TryGetValue(name, out Action<Scene>? b) ? b : SceneSource?.Invoke(name);
        if (build is null)
        {
            Log.Error("Scene '" + name + "' has no content.");
            return;
        }
        if (mode == SceneLoadKind.Single)
        {
            // Walks a copy because Unload removes each scene from the list.
            foreach (Scene old in loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(name, index);
        loaded.Add(scene);
        World.NoteReveal();
        // From here until End, objects created in the scene hold back their lifecycle, so no
        // component wakes in a half-built scene.
        SceneBuilding.Begin(scene);
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            // Ends the build without waking anything; Unload then destroys whatever the builder
            // had made and takes the scene off the list.
            SceneBuilding.End(scene, wake: false);
            Unload(scene);
            Log.Error("Scene '" + name + "' failed to load: " + e.Message);
            return;
        }
        scene.isLoaded = true;
        // Read after the unloading above, so for a Single load it is usually null and
        // activeSceneChanged reports no previous scene.
        Scene? oldActive = active;
        // Set before End wakes the components, so code running as they wake already finds this
        // scene loaded and, for a Single load, active.
        if (mode == SceneLoadKind.Single || active is null || !active.isLoaded) active = scene;
        SceneBuilding.End(scene, wake: true);
        // Both events come after waking, the active change first, so handlers meet objects that
        // are already awake.
        if (!ReferenceEquals(oldActive, active)) activeSceneChanged?.Invoke(oldActive, active!);
        sceneLoaded?.Invoke(scene, mode);
    }

    /// <summary>
    /// Destroys the objects while the scene still counts as loaded, then takes it off the list and
    /// hands the active role to the oldest remaining scene, or to none. sceneUnloaded comes last so
    /// handlers see the finished state; activeSceneChanged is not raised here.
    /// </summary>
    private static void Unload(Scene scene)
    {
        foreach (WorldObject r in scene.RootsSnapshot()) World.DestroyNow(r);
        scene.isLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(active, scene)) active = loaded.Count > 0 ? loaded[0] : null;
        sceneUnloaded?.Invoke(scene);
    }
}
