/*
 * Runs the game's scenes in a test world and checks which clip the music and ambience engines
 * play, how loudly and from which sample. Each test stores its GameWorld in the shared field, so
 * Dispose can tear it down even after a failed assertion. The engine properties look up
 * KickStarter on each use, so they need a running world.
 */
using Orv;
using Orvane.Game.ContentGen;

namespace Orvane.Game.Tests.Audio;

/// <summary>The game's soundtrack: themes per room, the clock in the parlour, the volume option and the minigame.</summary>
public sealed class GameMusicTests : IDisposable
{
    private GameWorld? world;

    public void Dispose() => world?.Dispose();

    private static Orv.Music MusicEngine => KickStarter.stateHandler!.GetMusicEngine()!;
    private static Ambience AmbienceEngine => KickStarter.stateHandler!.GetAmbienceEngine()!;
    /// <summary>
    /// Drops the folder, so "Audio/TitleTheme" reads "TitleTheme"; a silent soundtrack gives "-"
    /// whatever clip it last held.
    /// </summary>
    private static string Clip(Soundtrack s) => s.IsPlaying() ? Path.GetFileName(s.Source!.clip!.name) : "-";

    private void Run(string list)
    {
        AdvGame.RunActionListAsset(Resources.Load<ActionListAsset>(list)!);
    }

    [Fact]
    public void EachRoomHasItsThemeAndTheParlourItsClockCrossFadingBetweenRooms()
    {
        world = new GameWorld();
        world.RunUntilScene("Title");
        world.host.RunSeconds(2f);
        Assert.Equal(("TitleTheme", "-"), (Clip(MusicEngine), Clip(AmbienceEngine)));

        SceneLoader.LoadScene("Level2");
        world.RunUntilScene("Level2");
        world.host.RunSeconds(0.5f);
        // Half-way through the fade the title theme still sounds on the cross-fader.
        Assert.Equal("ParlourTheme", Clip(MusicEngine));
        Assert.Equal("Audio/TitleTheme", MusicEngine.crossfade!.Source!.clip!.name);
        Assert.True(MusicEngine.crossfade.IsPlaying());
        // Two more seconds must see the fade out, leaving the cross-fader silent.
        world.host.RunSeconds(2f);
        Assert.False(MusicEngine.crossfade.IsPlaying());
        Assert.Equal("ClockTicks", Clip(AmbienceEngine));

        SceneLoader.LoadScene("Level3");
        world.RunUntilScene("Level3");
        world.host.RunSeconds(2.5f);
        Assert.Equal(("HallTheme", "-"), (Clip(MusicEngine), Clip(AmbienceEngine)));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheMusicFollowsTheVolumeOption()
    {
        world = new GameWorld(scene: "Level2");
        world.RunUntilScene("Level2");
        // Music ducks under Oskar's greeting; measured without it.
        GameWorld.SilenceRoomTalk();
        world.host.RunSeconds(3f);
        // The level at the starting option, kept as the yardstick for the quartered one.
        float full = MusicEngine.Source!.volume;

        Options.SetMusicVolume(Options.GetMusicVolume() / 4f);
        world.host.RunSeconds(1f);

        Assert.Equal(full / 4f, MusicEngine.Source.volume, 3);
        // The line above checks only the ratio; this one pins the absolute level, option times the
        // track's own relative volume.
        Assert.Equal(Options.GetMusicVolume() * MusicEngine.GetTrack(1)!.relativeVolume, MusicEngine.Source.volume, 3);
    }

    [Fact]
    public void TheParlourThemeAndClockKeepTheirPlacesAcrossTheMinigameAndBack()
    {
        world = new GameWorld(scene: "Level2");
        world.RunUntilScene("Level2");
        world.host.RunSeconds(3f);
        // Lower bound for the clock's stopping place: it may run on for at most one second of
        // samples before the parlour closes.
        int clockAt = AmbienceEngine.Source!.timeSamples;

        Run("ActionLists/EnterMinigame");
        world.RunUntilScene("Minigame");
        int musicAt = MusicEngine.Source!.timeSamples;
        world.host.RunSeconds(2f);
        // The theme plays on through the minigame; the clock waits in the parlour.
        Assert.Equal("ParlourTheme", Clip(MusicEngine));
        Assert.True(MusicEngine.Source.timeSamples > musicAt);
        Assert.Equal("-", Clip(AmbienceEngine));
        // The ambience is silent here, so its place comes from the engine's stored sample for
        // track 0, not from a playing source.
        int clockStopped = AmbienceEngine.GetSoundtrackSample(0);
        Assert.InRange(clockStopped, clockAt, clockAt + MusicGenerator.Rate);

        Run("ActionLists/LeaveMinigame");
        world.RunUntilScene("Level2", 600);
        Assert.Equal("ParlourTheme", Clip(MusicEngine));
        Assert.Equal("ClockTicks", Clip(AmbienceEngine));
        // Up to half a second may have played since the return; a clock restarted at sample 0
        // would fall below the range.
        Assert.InRange(AmbienceEngine.Source.timeSamples, clockStopped, clockStopped + MusicGenerator.Rate / 2);
    }
}
