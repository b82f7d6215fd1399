/*
 * Runs busy scenes until they settle, then checks that further frames allocate no managed memory.
 * One class covers drawing, turning transforms and routines; the other covers object lookups made
 * on each frame. Both measure with SteadyAllocation.Least, which reports the smallest amount over
 * several slices, so a one-off allocation in a single slice does not fail the test but repeated
 * ones do.
 */
using System.Collections;
using System.Numerics;

namespace Orv.Engine.Tests.Performance;

public class AllocationTests
{
    private sealed class Spinner : Component
    {
        protected internal override void OnFrame() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Clock.frameSeconds);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Shared by the tickers and made once, because a new wait object on each pass of the loop
        /// would itself be counted as an allocation.
        /// </summary>
        private static readonly WaitSeconds Tenth = new(0.1f);
        private static readonly WaitRealSeconds RealTenth = new(0.1f);
        public int ticks;

        /// <summary>
        /// The kind picks one wait for the routine's whole life. With kinds 0 to 49, each of the
        /// five waits is used by ten routines.
        /// </summary>
        public IEnumerator Loop(int kind)
        {
            while (true)
            {
                ticks++;
                yield return (kind % 5) switch
                {
                    0 => null,
                    1 => Wait.EndOfFrame,
                    2 => Wait.PhysicsStep,
                    3 => Tenth,
                    _ => RealTenth,
                };
            }
        }
    }

    [Fact]
    public void SteadyFramesWithManySpritesAndRoutinesAllocateNothing()
    {
        var host = new HeadlessHost();
        var camObj = new WorldObject("Main Camera") { tag = "MainCamera" };
        camObj.Attach<Camera>();
        var tex = new Texture(8, 8);
        var sprite = new Sprite(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 16);
        for (int i = 0; i < 500; i++)
        {
            var o = new WorldObject("s" + i);
            o.transform.position = new Vector3(i % 25 - 12, i / 25 - 10, i * 0.01f);
            var sr = o.Attach<SpriteRenderer>();
            sr.sprite = sprite;
            // Neighbouring sprites get different orders from 0 to 6, so the creation order is not
            // the drawing order.
            sr.sortingOrder = i % 7;
            if (i % 10 == 0) o.Attach<Spinner>();
        }
        var tickers = new List<Ticker>();
        for (int i = 0; i < 50; i++)
        {
            var t = new WorldObject("t" + i).Attach<Ticker>();
            t.StartRoutine(t.Loop(i));
            tickers.Add(t);
        }
        host.RunFrames(120); // warm-up: lists grow to their working size, code is jitted

        long allocated = SteadyAllocation.Least(3, () => host.RunFrames(200));

        Assert.Equal(0, allocated);
        // Zero bytes would mean little if the work had stopped, so the remaining checks show that
        // the routines, sprites and tickers were live.
        Assert.Equal(50, Routines.ActiveCount);
        Assert.True(host.Renderer.Count >= 500, "every sprite is drawn");
        Assert.All(tickers, t => Assert.True(t.ticks > 10));
    }
}

public class QueryAllocationTests
{
    /// <summary>
    /// Nothing in the scene below matches these three lookups, so each frame measures the case
    /// where a search fails.
    /// </summary>
    private sealed class Seeker : Component
    {
        public int found;
        protected internal override void OnFrame()
        {
            if (WorldObject.FindTagged("Player") is not null) found++;
            if (WorldObject.Find("nobody") is not null) found++;
            if (worldObject.GetInChildren<Camera>() is not null) found++;
        }
    }

    [Fact]
    public void LookingUpObjectsEachFrameAllocatesNothing()
    {
        var host = new HeadlessHost();
        var root = new WorldObject("root");
        // Builds two levels under the root, 41 objects in all, so the search through children has
        // to go deeper than one level.
        for (int i = 0; i < 20; i++)
        {
            var child = new WorldObject("c" + i);
            child.transform.SetParent(root.transform);
            new WorldObject("g" + i).transform.SetParent(child.transform);
        }
        root.Attach<Seeker>();
        SceneLoader.CreateEmpty("Extra");
        host.RunFrames(10);
        Assert.Equal(0, SteadyAllocation.Least(4, () => host.RunFrames(25)));
    }
}
