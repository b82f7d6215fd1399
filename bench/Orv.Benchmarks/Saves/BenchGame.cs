/*
 * Prepares the game state that save benchmarks work on. Install puts the managers and the engine
 * templates into Resources, and has to run before a scene that needs them is loaded. Engine fills
 * a scene with its camera and game engine object. RunLists and PlaySoundtracks come last, since
 * they reach the live managers through KickStarter and fail if those are still null.
 */
using Orv.Engine;

namespace Orv.Benchmarks.Saves;

/// <summary>The "References" asset with all eight managers and the persistent engine template, kept in memory.</summary>
internal static class BenchGame
{
    public static SettingsManager Install()
    {
        var settings = new SettingsManager { movementMethod = MovementMethod.None, showDebugLogs = ShowDebugLogs.OnlyWarningsOrErrors };
        // References holds the same settings object that is filled with tracks below and returned,
        // so a caller can go on changing the installed settings through the result.
        Resources.Add(AdvGame.ReferencesResource, new References
        {
            settingsManager = settings,
            sceneManager = new SceneSetupManager(),
            actionsManager = new ActionsManager(),
            variablesManager = new VariablesManager(),
            inventoryManager = new InventoryManager(),
            speechManager = new SpeechManager(),
            cursorManager = new CursorManager(),
            menuManager = new MenuManager(),
        });
        Resources.Add(KickStarter.PersistentEngineResource, new Template(KickStarter.PersistentEngineResource, s =>
        {
            WorldObject p = s.CreateObject(KickStarter.PersistentEngineResource);
            p.Attach<StateHandler>();
            p.Attach<Options>();
            p.Attach<RuntimeInventory>();
            p.Attach<RuntimeVariables>();
            p.Attach<SceneChanger>();
            p.Attach<SaveSystem>();
            p.Attach<LevelStorage>();
            p.Attach<ActionListAssetManager>();
            return p;
        }));
        Resources.Add(StateHandler.MusicEngineResource, SoundtrackEngine<Music>(StateHandler.MusicEngineResource));
        Resources.Add(StateHandler.AmbienceEngineResource, SoundtrackEngine<Ambience>(StateHandler.AmbienceEngineResource));
        Resources.Add(AdvGame.RuntimeActionListResource, new Template(AdvGame.RuntimeActionListResource, s =>
        {
            WorldObject o = s.CreateObject(AdvGame.RuntimeActionListResource);
            o.Attach<RuntimeActionList>();
            return o;
        }));
        // A minute-long track of each kind, at the mixer's rate.
        settings.musicStorages.Add(new MusicStorage(0, AudioClip.Create("Theme", 44100 * 60, 1, 44100)));
        settings.musicStorages.Add(new MusicStorage(1, AudioClip.Create("Other", 44100 * 60, 1, 44100)));
        // Lengths are in samples: 44100 * 60 makes sixty seconds for each music track, while this
        // ambience clip lasts four. The leading numbers 0 and 1 are the ones PlaySoundtracks asks
        // for.
        settings.ambienceStorages.Add(new MusicStorage(0, AudioClip.Create("Clock", 44100 * 4, 1, 44100)));
        return settings;
    }

    /// <summary>
    /// Both soundtrack kinds share this layout: a root with an audio source and the T component,
    /// and a child with a second source for the crossfade. Automatic play is off on both, so
    /// nothing sounds until Play is called.
    /// </summary>
    private static Template SoundtrackEngine<T>(string name) where T : Soundtrack, new() => new(name, s =>
    {
        WorldObject o = s.CreateObject(name);
        o.Attach<AudioSource>().autoPlay = false;
        o.Attach<T>();
        WorldObject fader = s.CreateObject(MusicCrossfade.ChildName);
        fader.transform.SetParent(o.transform, false);
        fader.Attach<AudioSource>().autoPlay = false;
        fader.Attach<MusicCrossfade>();
        return o;
    });

    /// <summary>Ten lists running from assets and ten paused ones held for resuming, as a game in mid-play has.</summary>
    public static void RunLists()
    {
        for (int i = 0; i < 10; i++)
        {
            // The pause of 1000 seconds keeps these lists running for as long as they are needed;
            // a short one would let them end and drop out of the state.
            var running = new ActionListAsset { name = "Running" + i, actions = [new ActionPause { timeToPause = 1000f }], actionListType = ActionListType.RunInBackground };
            AdvGame.RunActionListAsset(running);
            var paused = new ActionListAsset { name = "Paused" + i, actions = [new ActionPause { timeToPause = 1f }, new ActionPause { timeToPause = 1f }] };
            Resources.Add(paused.name, paused);
            // Paused lists are never started. Each is entered directly as an active list that
            // resumes at index 1, the second of its two actions, and its asset is added to
            // Resources under its own name.
            KickStarter.actionListAssetManager!.activeLists.Add(new ActiveList { actionListAsset = paused, resumeIndices = [1], startIndex = 0 });
        }
    }

    /// <summary>Music and ambience playing, with a stopped queue and remembered positions behind them.</summary>
    public static void PlaySoundtracks()
    {
        // The order builds the state: track 1 must be playing for StopAll to have something to
        // stop, and track 0 must play before the crossfade back to 1.
        Music music = KickStarter.stateHandler!.GetMusicEngine()!;
        music.Play(1, true, false, 0f);
        music.StopAll(0f);
        music.Play(0, true, false, 0f);
        music.Crossfade(1, true, true, 2f);
        Ambience ambience = KickStarter.stateHandler.GetAmbienceEngine()!;
        ambience.Play(0, true, false, 0f);
    }

    /// <summary>A scene's camera and game engine object.</summary>
    public static WorldObject Engine(Scene s)
    {
        WorldObject camera = s.CreateObject("Main Camera");
        camera.tag = SceneStartup.MainCameraTag;
        camera.Attach<Camera>();
        camera.Attach<MainCamera>();

        // This object is the one returned, not the camera, so a caller can attach more to it.
        WorldObject e = s.CreateObject("GameEngine");
        e.Attach<KickStarter>();
        e.Attach<EventManager>();
        e.Attach<LocalVariables>();
        e.Attach<SceneSettings>();
        e.Attach<ActionListManager>();
        e.Attach<PlayerInput>();
        e.Attach<MultiSceneChecker>();
        return e;
    }
}
