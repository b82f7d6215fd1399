using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private sealed class Counter : Component
    {
        public int enters, stays, exits;
        protected internal override void OnCollisionEnter2D(Collision2D c) => enters++;
        protected internal override void OnCollisionStay2D(Collision2D c) => stays++;
        protected internal override void OnCollisionExit2D(Collision2D c) => exits++;
        protected internal override void OnTriggerEnter2D(Collider2D other) => enters++;
        protected internal override void OnTriggerStay2D(Collider2D other) => stays++;
        protected internal override void OnTriggerExit2D(Collider2D other) => exits++;
    }

    [Fact]
    public void SteadyStepsWithMovingBodiesContactsAndTriggersAllocateNothing()
    {
        var host = new HeadlessHost();
        Build.Box("Ground", new Vector2(0, -1), new Vector2(60, 1));
        Build.Box("Zone", new Vector2(0, 1), new Vector2(6, 4), trigger: true).gameObject.AddComponent<Counter>();
        Build.Polygon("Walk", Build.UWithTwoHoles, new Vector3(-5, -0.5f, 0)).isTrigger = true;
        var counters = new List<Counter>();
        var shuttles = new List<Rigidbody2D>();
        for (int i = 0; i < 10; i++)
        {
            Rigidbody2D resting = Build.Ball("Rest" + i, new Vector2(-20 + i * 4, 0));
            counters.Add(resting.gameObject.AddComponent<Counter>());
            // Kinematic shuttles keep crossing the trigger areas so enters and exits go on happening.
            Rigidbody2D shuttle = Build.Ball("Shuttle" + i, new Vector2(-10 + i * 2, 3), type: RigidbodyType2D.Kinematic);
            shuttle.velocity = new Vector2(i % 2 == 0 ? 8 : -8, 0);
            counters.Add(shuttle.gameObject.AddComponent<Counter>());
            shuttles.Add(shuttle);
        }
        host.Step();
        void Steps(int n)
        {
            for (int s = 0; s < n; s++)
            {
                Physics2D.system.PhysicsStep(0.02f);
                foreach (Rigidbody2D rb in shuttles)
                {
                    float x = rb.transform.position.X;
                    if ((x > 12f && rb.velocity.X > 0f) || (x < -12f && rb.velocity.X < 0f)) rb.velocity = -rb.velocity;
                }
            }
        }
        Steps(700); // two shuttle rounds: pools and buffers reach their working size
        int enters = counters.Sum(c => c.enters), stays = counters.Sum(c => c.stays);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(counters.Sum(c => c.enters) > enters + 20); // contacts kept starting during the measured steps
        Assert.True(counters.Sum(c => c.stays) > stays + 1000);
        Assert.Equal(0, allocated);
    }
}
