using System.Numerics;
using Orv;
using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Minigame;

/// <summary>An instant action that counts its runs.</summary>
public sealed class CountingAction : Orv.Action
{
    public int runs;

    public override float Run()
    {
        runs++;
        return 0f;
    }
}

/// <summary>
/// The real game started headless, then a small minigame scene built in code: the framework's game engine object, a
/// bird with the game's own animation and flap sound, a controller whose list only counts its runs, a scoring gap and
/// a solid wall parked far away, to be moved onto the bird to make it pass or crash.
/// </summary>
internal sealed class MinigameRig : IDisposable
{
    public const string SceneName = "MinigameRig";
    public const float UpForce = 225f;
    private static readonly Vector3 Parked = new(60f, 60f, 0f);

    public readonly GameWorld world;
    public readonly CountingAction counter = new() { isAssetFile = true };
    public readonly ActionListAsset asset;

    public MinigameRig(string birdObjectName = GameControl.BirdObjectName, bool decoyNamedBird = false)
    {
        world = new GameWorld();
        asset = new ActionListAsset { name = "MinigameRigWon", actionListType = ActionListType.RunInBackground, isSkippable = false };
        asset.actions.Add(counter);
        SceneLoader.DefineScene(SceneName, scene =>
        {
            AddGameEngine(scene);
            WorldObject gc = scene.CreateObject("GameControl");
            gc.Attach<GameControl>().GCActionListAsset = asset;

            WorldObject b = scene.CreateObject(birdObjectName);
            b.Attach<SpriteRenderer>();
            b.Attach<Animator>().controller = Resources.Load<AnimatorController>("Animation/Bird");
            b.Attach<PhysicsBody>().freezeRotation = true;
            b.Attach<CircleShape>().radius = 0.25f;
            AudioSource src = b.Attach<AudioSource>();
            src.autoPlay = false;
            src.clip = Resources.Load<AudioClip>("Audio/Flap");
            b.Attach<Bird>().upForce = UpForce;
            if (decoyNamedBird) scene.CreateObject(GameControl.BirdObjectName);

            WorldObject gap = scene.CreateObject("Gap");
            gap.transform.position = Parked;
            gap.Attach<PhysicsBody>().bodyType = BodyKind.Kinematic;
            BoxShape trigger = gap.Attach<BoxShape>();
            trigger.isTrigger = true;
            trigger.size = new Vector2(0.2f, 2f);
            gap.Attach<Column>();

            WorldObject wall = scene.CreateObject("Wall");
            wall.transform.position = -Parked;
            wall.Attach<BoxShape>().size = new Vector2(0.5f, 3f);
        });
        Load();
    }

    /// <summary>A main camera and the framework's per-scene services, as the game's scenes carry them.</summary>
    public static void AddGameEngine(Scene scene)
    {
        WorldObject cam = scene.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.Attach<Camera>();
        cam.Attach<MainCamera>();
        WorldObject ge = scene.CreateObject("GameEngine");
        ge.Attach<KickStarter>();
        ge.Attach<MultiSceneChecker>();
        ge.Attach<EventManager>();
        ge.Attach<SceneSettings>();
        ge.Attach<LocalVariables>();
        ge.Attach<ActionListManager>();
        ge.Attach<MenuSystem>();
        ge.Attach<Dialog>();
        ge.Attach<PlayerInput>();
        ge.Attach<PlayerInteraction>();
        ge.Attach<PlayerMovement>();
        ge.Attach<PlayerCursor>();
        ge.Attach<PlayerQTE>();
        ge.Attach<NavigationManager>();
        ge.Attach<MenuPreview>();
    }

    /// <summary>(Re)enters the rig scene and lets it start.</summary>
    public void Load()
    {
        SceneLoader.LoadScene(SceneName);
        world.RunUntilScene(SceneName);
    }

    public HeadlessHost host => world.host;

    public GameControl control => WorldObject.FindFirst<GameControl>() ?? throw new InvalidOperationException("no GameControl");

    public Bird bird => WorldObject.FindFirst<Bird>() ?? throw new InvalidOperationException("no Bird");

    public PhysicsBody birdBody => bird.Get<PhysicsBody>()!;

    public Animator birdAnimator => bird.Get<Animator>()!;

    public string BirdState => birdAnimator.CurrentState(0).name;

    /// <summary>Takes the scoring gap through the bird and back out.</summary>
    public void Pass()
    {
        Transform gap = GameWorld.Find("Gap").transform;
        gap.position = bird.transform.position;
        host.RunFrames(3);
        gap.position = Parked;
        host.RunFrames(3);
    }

    public void Passes(int n)
    {
        for (int i = 0; i < n; i++) Pass();
    }

    /// <summary>Puts the wall on the bird for a few frames, then clears it away.</summary>
    public void Crash()
    {
        Transform wall = GameWorld.Find("Wall").transform;
        wall.position = bird.transform.position;
        host.RunFrames(3);
        wall.position = -Parked;
        host.RunFrames(2);
    }

    /// <summary>A tap on the next frame, and that frame run.</summary>
    public void Tap()
    {
        host.Input.Tap(host.Frame + 1, 640, 360);
        host.Step();
    }

    public IEnumerable<LogEntry> Warnings => world.logs.Where(e => e.Level == LogLevel.Warning);

    public void Dispose() => world.Dispose();
}
