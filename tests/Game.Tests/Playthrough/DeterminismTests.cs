/*
 * Flies the minigame headless under the autopilot and reduces the end state to text, so that whole
 * flights compare as strings. Each flight has its own world, disposed before the next starts,
 * because the score and the bodies are read through static lookups. The test flies one seed twice
 * and a second seed once.
 */
using System.Globalization;
using System.Text;
using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>The minigame flown the same way with the same seed ends in the same state, object for object.</summary>
public sealed class DeterminismTests
{
    private static string Run(int seed)
    {
        using var world = new GameWorld("Minigame", seed: seed);
        var pilot = new Autopilot();
        for (int i = 0; i < 1500; i++) pilot.Step(world.host);
        var state = new StringBuilder();
        state.Append("score ").Append(GameControl.instance!.score).Append(" over ").Append(GameControl.instance.gameOver).Append('\n');
        // Sorting by name and then by X keeps the text independent of the order in which FindAll
        // yields bodies, and "R" formatting shows even the smallest drift.
        foreach (PhysicsBody body in WorldObject.FindAll<PhysicsBody>().OrderBy(b => b.name, StringComparer.Ordinal).ThenBy(b => b.transform.position.X))
        {
            System.Numerics.Vector3 p = body.transform.position;
            state.Append(body.name).Append(' ')
                .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(body.velocity.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }
        return state.ToString();
    }

    [Fact]
    public void TwoFlightsWithOneSeedEndAlikeAndAnotherSeedPlacesOtherColumns()
    {
        string first = Run(21), second = Run(21), other = Run(22);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.Matches("^score [1-9][0-9]* over False", first); // columns were passed and the bird still flies
    }
}
