/*
 * Checks the volume that sounds reach on their audio sources in a running headless room, first
 * while speech starts and stops, then while the game is paused. The constructor builds the room
 * with a scripted dialog, so a test turns speech on by setting a flag. Playing makes a sound from
 * its type and relative volume, and the tests run the host before reading volumes because these
 * move over frames rather than jump.
 */
using Orv.Engine;
using Orv.Tests.Core;

namespace Orv.Tests.Audio;

/// <summary>A sound's volume: its own relative volume, the player's option for its type, and ducking under speech.</summary>
public sealed class SoundVolumeTests : IDisposable
{
    private sealed class SpeakingDialog : Dialog
    {
        public bool speaking;

        public override bool IsSpeechWithAudioPlaying() => speaking;
    }

    private readonly CoreWorld core = new();
    private readonly SpeakingDialog dialog;

    public SoundVolumeTests()
    {
        core.references.speechManager!.musicDucking = 0.5f;
        core.references.speechManager.sfxDucking = 0.25f;
        core.DefineScene("Room", engine: e =>
        {
            CoreWorld.AddSceneServices(e);
            // The dialog added with the scene services must go before the scripted one is
            // attached, so that KickStarter.dialog is the scripted one and the cast below
            // succeeds.
            EngineObject.DestroyNow(e.Get<Dialog>());
            e.Attach<SpeakingDialog>();
        });
        core.Load("Room");
        core.host.RunFrames(2);
        dialog = (SpeakingDialog)KickStarter.dialog!;
    }

    public void Dispose() => core.Dispose();

    private static Sound Playing(SoundType type, float relative)
    {
        var o = new WorldObject(type.ToString());
        var source = o.Attach<AudioSource>();
        source.autoPlay = false;
        source.clip = SoundWorld.Clip("Tone", 20f);
        var s = o.Attach<Sound>();
        s.soundType = type;
        s.relativeVolume = relative;
        s.Play(true);
        return s;
    }

    [Fact]
    public void MusicAndEffectsDuckWhileSpeechPlaysAndComeBackAfter()
    {
        Sound music = Playing(SoundType.Music, 0.8f), sfx = Playing(SoundType.SFX, 1f), other = Playing(SoundType.Other, 1f);
        other.otherVolume = 0.4f;
        core.host.RunSeconds(1f);
        Assert.Equal(0.8f, music.Source!.volume, 3);
        Assert.Equal(1f, sfx.Source!.volume, 3);
        Assert.Equal(0.4f, other.Source!.volume, 3);

        dialog.speaking = true;
        core.host.RunSeconds(1f);
        // Ducking is the share taken away: music gives 0.8 × (1 − 0.5) = 0.4 and effects give 1 ×
        // (1 − 0.25) = 0.75. The Other type is not ducked and stays at 0.4.
        Assert.Equal(0.4f, music.Source.volume, 3);
        Assert.Equal(0.75f, sfx.Source.volume, 3);
        Assert.Equal(0.4f, other.Source.volume, 3);

        dialog.speaking = false;
        core.host.RunSeconds(1f);
        Assert.Equal(0.8f, music.Source.volume, 3);
    }

    [Fact]
    public void WhilePausedOnlySoundsThatPlayThroughPausesMoveAndThenAboutTwentyTimesSlower()
    {
        Sound held = Playing(SoundType.SFX, 1f), through = Playing(SoundType.SFX, 1f);
        through.playWhilePaused = true;
        core.host.RunSeconds(0.5f);
        KickStarter.stateHandler!.gameState = GameState.Paused;

        // Both sounds get a new target, and the held one's source is set to 1 by hand, so a single
        // paused frame shows whether its Sound still writes to the source.
        held.SetVolume(0.5f);
        through.ChangeRelativeVolume(0f, 0f);
        held.Source!.volume = 1f;
        core.host.RunFrames(1);

        // The paused factor is the fixed step alone (0.02), not the frame time × 20 (about 0.33).
        Assert.Equal(1f, held.Source.volume);
        Assert.Equal(1f - Clock.physicsStepSeconds, through.Source!.volume, 3);
    }
}
