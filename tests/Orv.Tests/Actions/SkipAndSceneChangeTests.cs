/*
 * Checks two things that reach running lists from outside: ending a cutscene early, and changing
 * scene. The first test starts a paused list and three sounds, ends the cutscene through
 * w.manager, and looks at the camera and at which sounds still play. The second raises the scene
 * change events by hand and watches isChangingScene on a list that survives changes and on one
 * that does not.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>What skipping a cutscene does to the picture and the sounds; lists kept across scenes wait for a change.</summary>
public sealed class SkipAndSceneChangeTests : IDisposable
{
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Counts the calls to HideScene in place of carrying them out.
    /// </summary>
    private sealed class WatchedCamera : MainCamera
    {
        public int hidden;

        public override void HideScene() => hidden++;
    }

    private static Sound Playing(string name, bool loop, SoundType type)
    {
        var o = new WorldObject(name);
        var source = o.Attach<AudioSource>();
        source.autoPlay = false;
        // 5000 samples on one channel at 1000 a second make a clip of 5 seconds, so a sound found
        // silent was stopped and did not simply run out.
        source.clip = AudioClip.FromSamples(name, new float[5000], 1, 1000);
        var s = o.Attach<Sound>();
        s.soundType = type;
        s.Play(loop);
        return s;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SkippingBlacksOutWhenSetAndStopsEffectsThatDoNotLoop(bool blackOut, int hides)
    {
        w.settings.blackOutWhenSkipping = blackOut;
        var camera = new WorldObject("Main Camera").Attach<WatchedCamera>();
        Sound knock = Playing("Knock", false, SoundType.SFX), rain = Playing("Rain", true, SoundType.SFX), tune = Playing("Tune", false, SoundType.Music);
        ActionList list = w.List("Cutscene", new ActionPause { timeToPause = 10f });
        w.host.Step();
        list.Interact();

        w.manager.EndCutscene();

        Assert.Equal(hides, camera.hidden);
        // Only the knock is both an effect and not looping. Rain is spared because it loops, the
        // tune because it is music.
        Assert.False(knock.IsPlaying());
        Assert.True(rain.IsPlaying());
        Assert.True(tune.IsPlaying());
    }

    [Fact]
    public void AListThatSurvivesSceneChangesHoldsDuringTheChangeAndGoesOnAfterIt()
    {
        var asset = new ActionListAsset { name = "Across", canSurviveSceneChanges = true, isSkippable = false, actions = [new ActionPause { timeToPause = 5f }] };
        var list = new WorldObject("Across").Attach<RuntimeActionList>();
        // dontRun loads the actions without starting them, as only the list's answer to the events
        // matters here.
        list.DownloadActions(asset, null, 0, false, false, dontRun: true);
        var other = new WorldObject("Stays").Attach<RuntimeActionList>();
        other.DownloadActions(new ActionListAsset { name = "Stays", actions = [new ActionPause()] }, null, 0, false, false, dontRun: true);

        KickStarter.eventManager!.Call_OnBeforeChangeScene();
        Assert.True(list.isChangingScene);
        Assert.False(other.isChangingScene);

        KickStarter.eventManager.Call_OnAfterChangeScene(LoadingGame.No);
        Assert.False(list.isChangingScene);

        // A list that has gone no longer listens.
        EngineObject.DestroyNow(list.worldObject);
        KickStarter.eventManager.Call_OnBeforeChangeScene();
        Assert.False(list.isChangingScene);
    }
}
