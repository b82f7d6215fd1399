using System.Globalization;
using Orv;
using Orvane.Game.ContentGen;

namespace Orvane.Game.Tests.Audio;

/// <summary>
/// Music and ambience saved mid-track resume at the very sample after a load in a fresh process: the program, run
/// headless with its sound recorded, loads the save and must play on exactly as the game did after it saved.
/// </summary>
public sealed class ResumeAfterLoadTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        AudioSettings.output = new NullAudioOutput();
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void AGameSavedMidTrackPlaysOnFromTheSameSampleAfterALoadInAFreshProcess()
    {
        // 1. Here: the parlour with its theme and clock, saved a few seconds in; what it plays next is kept.
        string data = Path.Combine(dir, "data");
        var recorder = new RecordingAudioOutput();
        int musicAt, clockAt;
        short[] after;
        const int Frames = 4410; // a tenth of a second of output
        using (var world = new GameWorld(scene: "Level2", dir: data))
        {
            AudioSettings.output = recorder;
            world.RunUntilScene("Level2");
            // Oskar's greeting would be in the recording after the save but not after the load: without it.
            GameWorld.SilenceRoomTalk();
            world.host.RunSeconds(4.3f);
            long savedAt = -1;
            void Mark(int slot) => savedAt = recorder.framesPulled;
            EventManager.OnBeforeSaving += Mark;
            try
            {
                SaveSystem.SaveGame(1);
                world.host.RunFrames(12);
            }
            finally { EventManager.OnBeforeSaving -= Mark; }
            Assert.True(savedAt > 0, "the save never began");
            MainData saved = SavedMain(data);
            (musicAt, clockAt) = (saved.musicTimeSamples, saved.ambienceTimeSamples);
            Assert.InRange(musicAt, MusicGenerator.Rate * 4, MusicGenerator.Rate * 5);
            Assert.True(clockAt > 0);
            after = Quantise(recorder.Samples.AsSpan((int)savedAt * 2, Frames * 2));
            Assert.Contains(after, v => Math.Abs(v) > 500);
            Assert.Empty(world.Problems);
        }
        AudioSettings.output = new NullAudioOutput();

        // 2. The program, started afresh on the title, loads slot 1 and records what it plays.
        string script = Path.Combine(dir, "load.txt"), wav = Path.Combine(dir, "played.wav");
        File.WriteAllText(script, "20 key F9\n");
        var (exit, err) = GameWorld.RunProgram("--headless", "--frames", "200", "--data-dir", data, "--script", script, "--record-sound", wav);
        Assert.True(exit == 0, err);
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("Warning", log);

        // 3. Somewhere after the load, the recording holds exactly what the game played after it saved.
        short[] played = Pcm(File.ReadAllBytes(wav));
        int found = Find(played, after);
        Assert.True(found >= 0, "the sound after the load never matches the sound after the save (music saved at sample "
            + musicAt.ToString(CultureInfo.InvariantCulture) + ", clock at " + clockAt.ToString(CultureInfo.InvariantCulture) + ")");
    }

    private static MainData SavedMain(string data)
    {
        string file = Directory.GetFiles(data, "*_1.save*").Single();
        Assert.True(SaveContent.TrySplit(File.ReadAllText(file), out SaveContent content, out string problem), problem);
        iFileFormatHandler h = file.EndsWith(".savj", StringComparison.Ordinal) ? new FileFormatHandler_Json() : new FileFormatHandler_Binary();
        return h.DeserializeObject<SaveData>(content.mainData)!.mainData;
    }

    /// <summary>Floats as the WAV writer turns them into 16-bit samples.</summary>
    private static short[] Quantise(ReadOnlySpan<float> samples) => Pcm(Wav.Encode16(samples, 2, AudioSettings.outputSampleRate));

    private static short[] Pcm(byte[] wav)
    {
        // The writer's files have a 44-byte header before the samples.
        var pcm = new short[(wav.Length - 44) / 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(wav[44 + i * 2] | wav[45 + i * 2] << 8);
        return pcm;
    }

    private static int Find(short[] haystack, short[] needle)
    {
        for (int at = 0; at + needle.Length <= haystack.Length; at += 2)
            if (haystack.AsSpan(at, needle.Length).SequenceEqual(needle)) return at;
        return -1;
    }
}
