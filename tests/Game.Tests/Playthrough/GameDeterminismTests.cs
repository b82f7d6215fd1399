using System.Globalization;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>The whole game, ticked frame by frame from its content with scripted input, ends in the same state on every run.</summary>
public class GameDeterminismTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    /// <summary>The state after 600 frames as lines, so a failure shows which object drifted.</summary>
    private List<string> Run(int run)
    {
        var host = new HeadlessHost();
        // Ring the bell twice, go to the second room and come back.
        host.Input = new ScriptedInput().Tap(30, 640, 630).Tap(200, 640, 630).KeyPress(300, Key.N).KeyPress(400, Key.B);
        GameBootstrap.Start(new GameOptions { Headless = true, DataDir = Path.Combine(dir, run.ToString(CultureInfo.InvariantCulture)), Seed = 5 });
        host.RunFrames(600);

        var state = new List<string>();
        foreach (Transform t in WorldObject.FindAll<Component>().Select(c => c.transform).Distinct())
            state.Add(string.Create(CultureInfo.InvariantCulture, $"{t.name} {t.position.X:R} {t.position.Y:R} {t.eulerAngles.Z:R}"));
        foreach (AudioSource s in WorldObject.FindAll<AudioSource>())
            state.Add(s.name + " samples " + s.timeSamples.ToString(CultureInfo.InvariantCulture));
        foreach (Animator a in WorldObject.FindAll<Animator>())
            state.Add(string.Create(CultureInfo.InvariantCulture, $"{a.name} at {a.CurrentState(0).normalizedTime:R}"));
        state.Add("scene " + SceneLoader.GetActiveScene().name + " frame " + Clock.frameCount.ToString(CultureInfo.InvariantCulture));
        return state;
    }

    [Fact]
    public void RepeatedRunsOfTheGameWithTheSameInputEndInTheSameState()
    {
        // Three runs: a world left over from one run must not change the next (the body world once alternated).
        List<string> first = Run(1), second = Run(2), third = Run(3);
        Assert.Equal(first, second);
        Assert.Equal(first, third);
        Assert.Contains(first, line => line.StartsWith("Crate ", StringComparison.Ordinal));
    }
}
