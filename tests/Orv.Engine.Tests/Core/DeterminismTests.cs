/*
 * Runs a small random simulation headlessly and reduces its end state to one number, so that two
 * runs can be compared. Run seeds Rand, lets ten Wanderer components move and spawn more of their
 * kind for 600 frames, then hashes their positions. The components draw from the same static Rand,
 * so a change in the order of their hooks or routines changes the draws that follow, and with them
 * the hash.
 */
using System.Collections;
using System.Numerics;

namespace Orv.Engine.Tests.Core;

public class DeterminismTests
{
    private sealed class Wanderer : Component
    {
        private Vector3 velocity;

        protected internal override void OnFirstFrame() => StartRoutine(Turn());

        private IEnumerator Turn()
        {
            var wait = new WaitSeconds(0.25f);
            while (true)
            {
                velocity = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), 0);
                yield return wait;
            }
        }

        protected internal override void OnPhysicsStep() => transform.position += velocity * Clock.physicsStepSeconds;

        protected internal override void OnFrame()
        {
            // Range(0, 100) excludes 100, so the chance is 1 in 100 per Wanderer per frame; those
            // spawned can spawn too.
            if (Rand.Range(0, 100) == 0) new WorldObject("spawn").Attach<Wanderer>();
        }
    }

    private static ulong Run(int seed)
    {
        var host = new HeadlessHost();
        Rand.Seed(seed);
        host.Input = new ScriptedInput().Tap(10, 100, 100);
        for (int i = 0; i < 10; i++) new WorldObject("w" + i).Attach<Wanderer>();
        host.RunFrames(600);
        ulong hash = 1469598103934665603UL;
        foreach (Wanderer w in WorldObject.FindAll<Wanderer>())
        {
            Vector3 p = w.transform.position;
            foreach (float f in new[] { p.X, p.Y })
            {
                hash ^= BitConverter.SingleToUInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        // Mixing in the count makes a differing population show as well as differing positions.
        return hash ^ (ulong)WorldObject.FindAll<Wanderer>().Length;
    }

    [Fact]
    public void TwoRunsWithTheSameSeedEndInTheSameState()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
