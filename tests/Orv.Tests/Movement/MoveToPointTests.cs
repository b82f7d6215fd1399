/*
 * Drives the move action by hand, as an action list would: run it, wait a frame, run it again
 * until it asks for no more waiting. One test lets the player walk there, the other stops her from
 * moving and expects the action to give up by itself.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>The "Move to point" action: it walks around obstacles and a waiting list is never held for ever.</summary>
public class MoveToPointTests
{
    private static (ActionCharPathFind action, WorldObject marker) MoveTo(Char c, Vector2 at)
    {
        var marker = new WorldObject("Spot");
        marker.transform.position = new Vector3(at, 0f);
        var action = new ActionCharPathFind { charToMove = c, marker = marker, willWait = true };
        action.AssignValues(null);
        return (action, marker);
    }

    /// <summary>
    /// Counts the frames until Run returns 0. A result equal to maxFrames means that it never
    /// ended, so callers assert that the count is below their limit.
    /// </summary>
    private static int RunToEnd(WalkWorld w, Action action, int maxFrames)
    {
        int frames = 0;
        float wait = action.Run();
        while (wait != 0f && frames < maxFrames)
        {
            w.core.host.Step();
            frames++;
            wait = action.Run();
        }
        return frames;
    }

    [Fact]
    public void AWaitingMoveEndsWhenTheCharacterArrives()
    {
        using var w = new WalkWorld();
        (ActionCharPathFind action, _) = MoveTo(w.player, new Vector2(12f, 5f));
        int frames = RunToEnd(w, action, 5000);
        Assert.True(frames < 5000);
        Assert.True(Vector2.Distance(w.PlayerAt, new Vector2(12f, 5f)) < 0.3f);
        Assert.Empty(w.core.Problems());
    }

    [Fact]
    public void AWaitingMoveThatCannotEndIsCutShortAtTheDestinationWithAWarning()
    {
        using var w = new WalkWorld();
        w.player.motionControl = MotionControl.Manual; // something else moves her, and nothing does
        (ActionCharPathFind action, _) = MoveTo(w.player, new Vector2(12f, 5f));
        int frames = RunToEnd(w, action, 60 * 120);
        Assert.True(frames < 60 * 120, "the list was held");
        // Exact, unlike the 0.3 allowed after a real walk, because she is put on the spot itself.
        Assert.Equal(new Vector2(12f, 5f), w.PlayerAt);
        Assert.Contains(w.core.Problems(), p => p.Contains("did not reach Spot in time", StringComparison.Ordinal));
    }
}
