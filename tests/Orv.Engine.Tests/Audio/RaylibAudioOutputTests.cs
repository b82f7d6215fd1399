/*
 * Checks that opening the real sound device either gives a working stream or falls back to a
 * silent output that still keeps exact time. Which branch runs depends on the machine, so both
 * count as a pass. The log event and the current output are static, and the finally block restores
 * both.
 */
using Orv.Engine.Raylib;

namespace Orv.Engine.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void OpeningTheDeviceGivesAStreamOrASilentExactOutputWithOneWarning()
    {
        var host = new HeadlessHost();
        RaylibAudioOutput.ForgetWarning(); // an earlier window test in this process may have warned already
        var warnings = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
        }
        Log.MessageLogged += OnLog;
        try
        {
            IAudioOutput first = RaylibAudioOutput.Install();
            IAudioOutput second = RaylibAudioOutput.Open();
            (second as IDisposable)?.Dispose();
            if (first is RaylibAudioOutput device)
            {
                host.RunFrames(3); // pumping a real stream must not fail
                // Disposing the installed device must put a silent output back in its place.
                device.Dispose();
                Assert.IsType<NullAudioOutput>(AudioSettings.output);
            }
            else
            {
                Assert.IsType<NullAudioOutput>(first);
                // The device was opened twice, yet the warning may appear only once.
                Assert.Single(warnings, w => w.StartsWith("Sound is off: ", StringComparison.Ordinal));
                AudioSource s = AudioFixtures.Source(AudioFixtures.Clip("Tone", 44100));
                s.Play();
                host.RunFrames(2);
                Assert.Equal(1470, s.timeSamples);
            }
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            AudioSettings.output = new NullAudioOutput();
        }
    }
}
