using System.Numerics;
using Orv;

namespace Orvane.Game.Tests.Characters;

/// <summary>Mira and Oskar as shipped: depth in the study, steps on the walk frames, Oskar turning and stepping aside.</summary>
public sealed class LivingCharactersTests
{
    internal static readonly Vector3 BehindChairStart = new(-3.9f, -2.25f, 0f), BehindChairEnd = new(-2.1f, -2.25f, 0f);

    /// <summary>Sends Mira along the back of the armchair and stops the frames when she is behind its middle.</summary>
    internal static Vector3 WalkBehindTheArmchair(Func<bool> step)
    {
        Orv.Player mira = KickStarter.player!;
        mira.Teleport(BehindChairStart);
        mira.SetLookDirection(new Vector3(1f, 0f, 0f), true);
        mira.MoveToPoint(BehindChairEnd, false, true);
        for (int i = 0; i < 600 && mira.transform.position.X < -2.95f; i++)
            if (!step()) break;
        return mira.transform.position;
    }

    private static SpriteRenderer Picture(string name) => GameWorld.Find(name).Get<SpriteRenderer>()!;

    private static SpriteRenderer MiraSprite => KickStarter.player!.spriteChild!.worldObject.Get<SpriteRenderer>()!;

    [Fact]
    public void InTheStudySheGoesBehindTheArmchairAndInFrontOfTheDeskAndShrinksTowardsTheBack()
    {
        using var world = new GameWorld("Level1");
        world.host.RunFrames(30);
        Orv.Player mira = KickStarter.player!;
        Vector3 at = WalkBehindTheArmchair(() => { world.host.Step(); return true; });
        Assert.InRange(at.X, -2.97f, -2.9f);
        Assert.Equal("walk_R", mira.GetAnimator()!.CurrentState(0).name);
        Assert.True(MiraSprite.sortingOrder < Picture("Armchair").sortingOrder, "she is drawn over the armchair she is behind");
        float back = mira.transform.localScale.X;
        Assert.InRange(back, 0.9f, 0.97f);

        // The armchair is drawn after her in the frame, over her legs.
        int miraAt = -1, chairAt = -1;
        ReadOnlySpan<DrawCall> calls = world.host.Renderer.Calls;
        for (int i = 0; i < calls.Length; i++)
        {
            if (ReferenceEquals(calls[i].source, MiraSprite)) miraAt = i;
            if (ReferenceEquals(calls[i].source, Picture("Armchair"))) chairAt = i;
        }
        Assert.True(miraAt >= 0 && chairAt > miraAt, "drawn " + miraAt + " and the chair " + chairAt);

        // In front of the desk, near the front of the room.
        mira.EndPath();
        mira.Teleport(new Vector3(2.6f, -3.0f, 0f));
        world.host.RunFrames(2);
        Assert.True(MiraSprite.sortingOrder > Picture("Desk").sortingOrder, "she is hidden by the desk she stands in front of");
        Assert.True(mira.transform.localScale.X > back, "she is no bigger at the front than at the back");
        Assert.Equal(1f, mira.transform.localScale.X, 3);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void HerStepsSoundOnTheWalkFramesWhereAFootComesDown()
    {
        using var world = new GameWorld("Level1");
        world.host.RunFrames(30);
        Orv.Player mira = KickStarter.player!;
        FootstepSounds steps = mira.GetInChildren<FootstepSounds>()!;
        Assert.Equal(0, steps.stepsTaken);
        mira.Teleport(new Vector3(-1f, -3.2f, 0f));
        mira.MoveToPoint(new Vector3(5f, -3.2f, 0f), false, true);
        world.host.RunFrames(20);
        int before = steps.stepsTaken;
        // Two seconds of walking at eight frames a second: sixteen frames, two of every four a footfall.
        world.host.RunSeconds(2f);
        Assert.InRange(steps.stepsTaken - before, 7, 9);
        Assert.Equal("walk_R", mira.GetAnimator()!.CurrentState(0).name);
        mira.EndPath();
        world.host.RunSeconds(1f);
        int still = steps.stepsTaken;
        world.host.RunSeconds(1f);
        Assert.Equal(still, steps.stepsTaken);
    }

    [Fact]
    public void OskarIdlesTurnsToMiraWhenTheyTalkAndStepsAsideWhenHisListSaysSo()
    {
        using var world = new GameWorld("Level2");
        world.host.RunFrames(40);
        NPC oskar = GameWorld.Find("Oskar").Get<NPC>()!;
        Orv.Player mira = KickStarter.player!;
        // Mira stands to his left: he faces her (his left is his right mirrored), and she him.
        Assert.Equal("L", oskar.GetSpriteDirectionSuffix(true));
        Assert.Equal("R", mira.GetSpriteDirectionSuffix(true));
        GameWorld.SilenceRoomTalk();
        // The parlour's greeting may still be ending: once it has, he idles.
        Assert.True(world.host.RunUntil(() => oskar.GetAnimator()!.CurrentState(0).name.StartsWith("idle_", StringComparison.Ordinal), 60 * 20),
            "he never went back to idling: " + oskar.GetAnimator()!.CurrentState(0).name);

        RuntimeActionList? aside = AdvGame.RunActionListAsset(Orv.Engine.Resources.Load<ActionListAsset>("ActionLists/OskarStepsAside"));
        Assert.NotNull(aside);
        world.host.RunFrames(20);
        Assert.Equal(GameState.Cutscene, KickStarter.stateHandler!.gameState);
        Assert.True(world.host.RunUntil(() => !aside, 60 * 20), "he never finished stepping aside");
        world.host.RunFrames(10);
        Vector3 end = GameWorld.Find("OskarStepsAside").Get<Paths>()!.nodes[^1];
        Assert.True(Vector2.Distance(new Vector2(oskar.transform.position.X, oskar.transform.position.Y), new Vector2(end.X, end.Y)) < 0.3f, "he stands at " + oskar.transform.position);
        Assert.Equal("D", oskar.spriteDirection);
        Assert.Equal("idle_D", oskar.GetAnimator()!.CurrentState(0).name);
        Assert.Equal(GameState.Normal, KickStarter.stateHandler.gameState);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void SheCrouchesToTheDrawerBeforeItOpens()
    {
        using var world = new GameWorld("Level1");
        world.host.RunFrames(30);
        GameWorld.SilenceRoomTalk();
        Orv.Player mira = KickStarter.player!;
        mira.Teleport(GameWorld.Find("DeskSpot").transform.position);
        mira.SetLookDirection(new Vector3(0f, 0f, 1f), true);
        world.host.Step();
        AdvGame.RunActionListAsset(Orv.Engine.Resources.Load<ActionListAsset>("ActionLists/Study/OpenDrawer"));
        world.host.RunFrames(3);
        Assert.Equal("pickup_U", mira.GetAnimator()!.CurrentState(0).name);
        Assert.Equal(CharState.Custom, mira.charState);
        // Back to her standard states, talking as she names what she sees; the things stay in the drawer until taken.
        Assert.True(world.host.RunUntil(() => mira.charState == CharState.Idle, 120), "she never stood up again");
        world.host.RunFrames(2);
        Assert.True(mira.isTalking);
        Assert.Equal("talk_U", mira.GetAnimator()!.CurrentState(0).name);
        Assert.Empty(KickStarter.runtimeInventory!.localItems);
    }
}
