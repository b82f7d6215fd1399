/*
 * Checks the text format of soundtrack save strings, which damaged entries are dropped on reading,
 * and that a Swedish culture, with its decimal comma and its own minus sign, does not alter logged
 * numbers.
 */
using Orv.Tests.Core;
using Orv.Tests.Variables;

namespace Orv.Tests.Audio;

/// <summary>Numbers written into save strings and log texts read the same under every device language.</summary>
public sealed class InvariantTextTests
{
    [Fact]
    public void SaveStringsOfTheQueueUseTheWrittenExampleUnderASwedishDevice()
    {
        using var culture = new CultureScope("sv-SE");
        var queue = new List<QueuedSoundtrack> { new(3, true, 0f), new(5, false, 1.5f, true), new(-2, false, 0.25f) };

        string text = Soundtrack.QueueToString(queue);

        // The fields are track, loop, fade time and crossfade. Swedish formatting would write 1,5
        // for the second fade.
        Assert.Equal("3:1:0:0|5:0:1.5:1|-2:0:0.25:0", text);
        List<QueuedSoundtrack> back = Soundtrack.QueueFromString(text);
        Assert.Equal([(3, true, 0f, false), (5, false, 1.5f, true), (-2, false, 0.25f, false)],
            back.Select(q => (q.trackID, q.trackLoop, q.fadeTime, q.isCrossfade)));
        Assert.Equal("1:44100|-4:7", Soundtrack.SamplesToString([new(1, 44100), new(-4, 7)]));
    }

    [Fact]
    public void ACrossfadeFlagWithoutAFadeIsNotReadBackAndDamagedEntriesAreLeftOut()
    {
        // Entry 1 stays but loses its crossfade flag because its fade is 0. A bad ID, a NaN fade,
        // missing fields and a decimal comma each drop their entry, leaving 1 and 7.
        List<QueuedSoundtrack> back = Soundtrack.QueueFromString("1:1:0:1|x:1:0:0|2:0:NaN:1|4:0|6:0:2,5:1|7:1:2:1");

        Assert.Equal([(1, false), (7, true)], back.Select(q => (q.trackID, q.isCrossfade)));
        Assert.Equal([(3, 9)], Soundtrack.SamplesFromString("3:9|a:1|4").Select(s => (s.trackID, s.timeSample)));
    }

    [Fact]
    public void AWarningWithANegativeNumberUsesAPlainMinusUnderASwedishDevice()
    {
        using var world = new CoreWorld();
        using var culture = new CultureScope("sv-SE");

        new ActionCheckMultiple { category = ActionCategory.Custom, title = "Pick" }.ProcessResult(-1, []);

        Assert.Equal(["Attempting to follow socket -1, but it doesn't exist! (Custom: Pick)"], world.Problems());
    }
}
