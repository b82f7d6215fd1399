/*
 * Runs the simulation headless to check that polygon outlines, holes and bodies behave as solid
 * objects, whether built in code, loaded from a scene or copied. The tests place objects, advance
 * time through the host and then compare positions with heights worked out from the outlines. The
 * scene test also writes a content folder and points the global resource catalogue at it, and
 * Dispose undoes both after each test.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

public class PolygonBodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives every test its own folder
    /// name. The folder itself is created only by the scene test.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "orv-physics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Resources.SetCatalogue(null);
        // In tests that never created the folder, Delete throws DirectoryNotFoundException, which
        // is an IOException and is swallowed here.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void BallLandsInsideTheNotchOfAStaticConcavePolygon()
    {
        var host = new HeadlessHost();
        Build.Polygon("U", Build.UWithTwoHoles);
        PhysicsBody ball = Build.Ball("Ball", new Vector2(5, 9));
        host.RunSeconds(2f);
        Vector3 p = ball.transform.position;
        Assert.InRange(p.Y, 4.4f, 4.6f); // on the notch floor, between the arms
        Assert.InRange(p.X, 3.4f, 6.6f);

        // Lowering the notch floor at run time lets the ball drop onto the new floor.
        PolygonShape u = WorldObject.Find("U")!.Get<PolygonShape>()!;
        Vector2[] outline = u.GetPath(0);
        // Vertices 4 and 5 are (7, 4) and (3, 4), the ends of the notch floor. At y 1 they should
        // let the ball of radius 0.5 settle at 1.5. The edited array takes effect through the
        // SetPath call.
        outline[4].Y = outline[5].Y = 1f;
        u.SetPath(0, outline);
        host.RunSeconds(1.5f);
        Assert.InRange(ball.transform.position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void DynamicPolygonWithAHoleFallsAsOneBodyAndRestsOnTheGround()
    {
        var host = new HeadlessHost();
        // The ground's top is at y 0 (centre -0.5, half height 0.5), and the frame's lower edge is
        // at its own y 0, so it should come to rest at position 0.
        Build.Box("Ground", new Vector2(0, -0.5f), new Vector2(40, 1));
        var frame = Build.Polygon("Frame", new[]
        {
            new Vector2[] { new(-2, 0), new(2, 0), new(2, 2), new(-2, 2) },
            new Vector2[] { new(-1, 0.5f), new(1, 0.5f), new(1, 1.5f), new(-1, 1.5f) },
        }, new Vector3(0, 5, 0));
        PhysicsBody rb = frame.worldObject.Attach<PhysicsBody>();
        rb.mass = 3f;
        ContactLog log = frame.worldObject.Attach<ContactLog>();
        // A small ball sitting in the hole rides down with the frame.
        PhysicsBody marble = Build.Ball("Marble", new Vector2(0, 6), radius: 0.3f);
        host.RunSeconds(3f);
        Assert.InRange(frame.transform.position.Y, -0.05f, 0.05f);
        Assert.Equal(3f, rb.rt.body!.Mass, 3);
        // One enter line, and not one for each piece of the outline, shows that the frame meets
        // the ground as a single body.
        Assert.Equal(1, log.lines.Count(l => l == "collision enter Ground"));
        Assert.InRange(marble.transform.position.Y, 0.7f, 0.9f); // rests on the hole's floor at y 0.5
    }

    [Fact]
    public void ScenesAuthorBodiesAndPolygonRings()
    {
        var host = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "Scenes", "Yard.scene.json"), """
        {
          "objects": [
            { "name": "Mesh", "layer": 8, "components": [
                { "$type": "PolygonShape", "isTrigger": true, "offset": [1, 0],
                  "paths": [ [[0,0],[10,0],[10,10],[0,10]], [[4,4],[6,4],[6,6],[4,6]] ] } ] },
            { "name": "Dino", "position": [20, 5, 0], "components": [
                { "$type": "PhysicsBody", "bodyType": "Kinematic", "mass": 2, "gravityScale": 0.5 },
                { "$type": "BoxShape", "size": [2, 1] },
                { "$type": "CircleShape", "radius": 0.25, "offset": [0, 1] } ] }
          ]
        }
        """);
        // The catalogue must know the folder before the scene can be loaded by name, so the file
        // is written first.
        Resources.SetCatalogue(new ContentCatalogue(root));
        SceneLoader.SetBuildList(new[] { "Yard" });
        SceneLoader.LoadScene("Yard");
        var mesh = WorldObject.Find("Mesh")!.Get<PolygonShape>()!;
        Assert.Equal(2, mesh.pathCount);
        Assert.Same(mesh, PhysicsWorld.OverlapPoint(new Vector2(2, 2), 1 << 8));
        // The offset of 1 moves the outline to x 1..11 and the hole to x 5..7, which is also why x
        // 0.5 misses below.
        Assert.Null(PhysicsWorld.OverlapPoint(new Vector2(6, 5), 1 << 8)); // the hole, shifted by the offset
        Assert.Null(PhysicsWorld.OverlapPoint(new Vector2(0.5f, 5), 1 << 8));
        PhysicsBody dino = WorldObject.Find("Dino")!.Get<PhysicsBody>()!;
        Assert.Equal((BodyKind.Kinematic, 2f, 0.5f), (dino.bodyType, dino.mass, dino.gravityScale));
        host.RunSeconds(0.5f);
        // A kinematic body stays where it was authored, despite its gravity scale of 0.5.
        Assert.Equal(new Vector3(20, 5, 0), dino.transform.position);
        // Only the circle reaches this point: its centre is at y 6 and its top at 6.25, while the
        // box ends at y 5.5.
        Assert.NotNull(PhysicsWorld.OverlapPoint(new Vector2(20, 6.2f)));
    }

    [Fact]
    public void CopiesOfABodyGetTheirOwnShapesAndBodies()
    {
        var host = new HeadlessHost();
        PhysicsBody original = Build.Ball("Crate", new Vector2(0, 10), gravityScale: 0f);
        // A few frames pass before copying, so the copy is taken from an object that has already
        // been simulated.
        host.RunFrames(3);
        WorldObject copy = WorldObject.Instantiate(original.worldObject, new Vector3(5, 10, 0), Quaternion.Identity);
        PhysicsBody rb = copy.Get<PhysicsBody>()!;
        // Gravity is turned on for the copy alone. If the two shared a body, the original would
        // fall too, or the copy would hang still.
        rb.gravityScale = 1f;
        host.RunSeconds(0.5f);
        Assert.Equal(10f, original.transform.position.Y, 4);
        Assert.True(copy.transform.position.Y < 9f);
        Assert.NotSame(original.rt.body, rb.rt.body);
    }
}
