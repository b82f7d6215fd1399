/*
 * Checks that physics steps allocate no managed memory while contacts keep starting, lasting and
 * ending. Balls rest on the ground and kinematic shuttles sweep back and forth through trigger
 * areas, with counters recording the messages. After a long warm-up the steps are measured in
 * slices, and the counters then show that the measured steps really had contacts to handle.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>
    /// Adds solid contacts and trigger overlaps together, since the test only needs to know how
    /// much was reported.
    /// </summary>
    private sealed class Counter : Component
    {
        public int enters, stays, exits;
        protected internal override void OnContactBegin(BodyContact c) => enters++;
        protected internal override void OnContactStay(BodyContact c) => stays++;
        protected internal override void OnContactEnd(BodyContact c) => exits++;
        protected internal override void OnOverlapBegin(BodyShape other) => enters++;
        protected internal override void OnOverlapStay(BodyShape other) => stays++;
        protected internal override void OnOverlapEnd(BodyShape other) => exits++;
    }

    [Fact]
    public void SteadyStepsWithMovingBodiesContactsAndTriggersAllocateNothing()
    {
        var host = new HeadlessHost();
        Build.Box("Ground", new Vector2(0, -1), new Vector2(60, 1));
        Build.Box("Zone", new Vector2(0, 1), new Vector2(6, 4), trigger: true).worldObject.Attach<Counter>();
        Build.Polygon("Walk", Build.UWithTwoHoles, new Vector3(-5, -0.5f, 0)).isTrigger = true;
        var counters = new List<Counter>();
        var shuttles = new List<PhysicsBody>();
        for (int i = 0; i < 10; i++)
        {
            PhysicsBody resting = Build.Ball("Rest" + i, new Vector2(-20 + i * 4, 0));
            counters.Add(resting.worldObject.Attach<Counter>());
            // Kinematic shuttles keep crossing the trigger areas so enters and exits go on happening.
            PhysicsBody shuttle = Build.Ball("Shuttle" + i, new Vector2(-10 + i * 2, 3), type: BodyKind.Kinematic);
            shuttle.velocity = new Vector2(i % 2 == 0 ? 8 : -8, 0);
            counters.Add(shuttle.worldObject.Attach<Counter>());
            shuttles.Add(shuttle);
        }
        // Lets the bodies join the world before the test steps physics by itself.
        host.Step();
        void Steps(int n)
        {
            for (int s = 0; s < n; s++)
            {
                PhysicsWorld.system.PhysicsStep(0.02f);
                // Going through a List with foreach allocates nothing, so this loop does not
                // disturb the measurement.
                foreach (PhysicsBody rb in shuttles)
                {
                    float x = rb.transform.position.X;
                    // Turns a shuttle only if it is still heading outwards. Without the direction
                    // check, one that is still past the line on the next step would be turned back
                    // out again.
                    if ((x > 12f && rb.velocity.X > 0f) || (x < -12f && rb.velocity.X < 0f)) rb.velocity = -rb.velocity;
                }
            }
        }
        Steps(700); // two shuttle rounds: pools and buffers reach their working size
        // The Sum calls allocate a little themselves, so they are kept outside the measured steps.
        int enters = counters.Sum(c => c.enters), stays = counters.Sum(c => c.stays);
        long allocated = SteadyAllocation.Least(3, () => Steps(100));
        Assert.True(counters.Sum(c => c.enters) > enters + 20); // contacts kept starting during the measured steps
        Assert.True(counters.Sum(c => c.stays) > stays + 1000);
        Assert.Equal(0, allocated);
    }
}
