/*
 * Checks that a crowd in full motion costs no managed memory per frame. The test builds the room,
 * then the crowd, and joins walkers to their loops by object name. It lets them walk long enough
 * to warm up, measures, and then proves that the crowd was really busy before it trusts a count of
 * zero.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Movement;

/// <summary>Twenty animated characters walking round loops through the bands of a scaling sorting map.</summary>
public sealed class CrowdAllocationTests
{
    internal static List<NPC> Crowd(int count)
    {
        var clip = new AudioClip { name = "step" };
        var walkers = new List<NPC>();
        for (int i = 0; i < count; i++)
        {
            var o = new WorldObject("Walker" + i);
            // Five to a row, 3.5 apart, with rows 0.4 higher: walker 7 stands at x = 1 + 2 * 3.5 =
            // 8 and y = 1 + 1 * 0.4 = 1.4.
            float x = 1f + (i % 5) * 3.5f, y = 1f + (i / 5) * 0.4f;
            o.transform.position = new Vector3(x, y, 0f);
            o.Attach<Paths>();
            var sprite = new WorldObject("Sprite" + i);
            sprite.transform.SetParent(o.transform, false);
            sprite.Attach<SpriteRenderer>();
            sprite.Attach<Animator>().controller = SpriteAnimationTests.Controller();
            sprite.Attach<FollowSortingMap>().offsetOriginal = true;
            var mouth = new WorldObject("Mouth" + i);
            mouth.transform.SetParent(sprite.transform, false);
            mouth.Attach<SpriteRenderer>().sortingOrder = 1;
            AudioSource steps = sprite.Attach<AudioSource>();
            FootstepSounds feet = sprite.Attach<FootstepSounds>();
            feet.soundSource = steps;
            NPC npc = o.Attach<NPC>();
            npc.spriteChild = sprite.transform;
            npc.walkSound = clip;
            npc.frameFlipping = Orv_2DFrameFlipping.LeftMirrorsRight;
            feet.character = npc;
            // The test finds this object again as "Loop" plus the walker's place in the list, so
            // the name and the order of the list must agree.
            var loop = new WorldObject("Loop" + i);
            loop.transform.position = o.transform.position;
            Paths path = loop.Attach<Paths>();
            path.pathType = Orv_PathType.Loop;
            // The loop climbs 8 units from a start between y 1 and 2.2, so it passes the borders
            // at 3 and 6 whichever row the walker began in.
            path.nodes.AddRange(new[] { new Vector3(x, y, 0f), new Vector3(x + 1.5f, y + 8f, 0f), new Vector3(x - 0.5f, y + 7.5f, 0f) });
            walkers.Add(npc);
        }
        return walkers;
    }

    /// <summary>
    /// A lambda cannot capture an out parameter, so the map goes through a local. The extra
    /// callback fills it and sceneSetup reads it, so extra has to run first.
    /// </summary>
    internal static WalkWorld Room(out SortingMap map)
    {
        SortingMap? made = null;
        var w = new WalkWorld(
            polygons: new[] { WalkWorld.Room },
            extra: o =>
            {
                // A quarter turn back about X points the local Z axis up the world's Y, so the
                // areas' z values of 3, 6 and 10 are heights in the room.
                o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                made = o.Attach<SortingMap>();
                made.affectScale = true;
                made.sortingAreas.Add(new SortingArea { z = 3f, order = 30, scale = 100 });
                made.sortingAreas.Add(new SortingArea { z = 6f, order = 20, scale = 85 });
                made.sortingAreas.Add(new SortingArea { z = 10f, order = 10, scale = 70 });
            },
            sceneSetup: ss => ss.sortingMap = made);
        map = made!;
        return w;
    }

    [Fact]
    public void TwentyCharactersWalkingOnASortingMapAllocateNothingAFrame()
    {
        using WalkWorld w = Room(out _);
        List<NPC> walkers = Crowd(20);
        w.core.host.Step();
        foreach (NPC n in walkers) n.SetPath(WorldObject.Find("Loop" + walkers.IndexOf(n))!.Get<Paths>()!, PathSpeed.Walk);
        // A whole loop and half another: every walker has crossed every band, turned every way and taken its steps,
        // and is high up the room again.
        w.core.host.RunSeconds(18f);
        // Measured before the asserts, because the failure text for the scale check is built, and
        // allocates, even when the check passes.
        long allocated = SteadyAllocation.Least(3, () => w.core.host.RunFrames(40));
        Assert.All(walkers, n => Assert.Equal(CharState.Move, n.charState));
        Assert.True(walkers.Exists(n => n.transform.localScale.X < 0.9f), string.Join(" ", walkers.Select(n => n.transform.position.Y.ToString("0.0") + ":" + n.transform.localScale.X.ToString("0.00") + ":" + (n.followSortingMap is { } f && f ? f.GetSortingMap()?.name : "none"))));
        Assert.Contains(walkers, n => n.spriteChild!.worldObject.Get<FollowSortingMap>()!.SharedDepth > 0);
        Assert.True(walkers.Sum(n => n.spriteChild!.worldObject.Get<FootstepSounds>()!.stepsTaken) > 100, "they walk without steps");
        Assert.Equal(0, allocated);
    }
}
