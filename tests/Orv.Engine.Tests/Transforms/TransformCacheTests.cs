/*
 * Checks the world matrices, rotation and position that a Transform caches against values composed
 * here from local scale, rotation and position. FromScratch walks up the parents and Same compares
 * two matrices cell by cell. The theory applies them to a three-level chain, once for each name in
 * Changes, and the last test covers two siblings under one root. Both tests reset the engine first
 * and run no frames, so only reads and writes of the transforms can refresh a cache.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Transforms;

/// <summary>
/// World placement is kept between reads; every way of changing a transform or one of its ancestors must show in
/// the next read of every descendant. Each case reads the chain first (so the caches are warm), makes one change,
/// and compares the grandchild with a placement worked out from scratch.
/// </summary>
public class TransformCacheTests
{
    private static Matrix4x4 FromScratch(Transform t)
    {
        // System.Numerics treats points as row vectors, so the leftmost matrix acts first: scale,
        // then rotation, then translation, and the parent's matrix is multiplied on the right.
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * FromScratch(t.parent);
    }

    private static void Same(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, "cell " + r + "," + c + ": expected " + expected[r, c] + ", got " + actual[r, c]);
    }

    /// <summary>
    /// Each string must match a case label in the theory's switch exactly, since a name without a
    /// case would leave the chain unchanged.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root scales", "middle moves", "middle turns", "leaf moves",
        "root's world position set", "middle's world rotation set", "leaf re-parented to root", "middle re-parented away",
        "new root under a parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeReachesTheDescendantsOnTheNextRead(string change)
    {
        HeadlessHost.ResetEngine();
        var root = new WorldObject("root").transform;
        var middle = new WorldObject("middle").transform;
        var leaf = new WorldObject("leaf").transform;
        var other = new WorldObject("other").transform;
        other.localPosition = new Vector3(-3, 4, 0);
        other.localEulerAngles = new Vector3(0, 0, 30);
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.localPosition = new Vector3(1, 2, 0);
        middle.localPosition = new Vector3(0, 1, 0);
        middle.localEulerAngles = new Vector3(0, 0, 45);
        // Before the change the leaf is at about (2.414, 4.414, 0): its offset of 2 turned by 45
        // degrees is (1.414, 1.414), then middle adds (0, 1) and root adds (1, 2). "root moves"
        // takes it to (6.414, 1.414, 0).
        leaf.localPosition = new Vector3(2, 0, 0);

        // Warm every cache.
        _ = leaf.localToWorldMatrix;
        _ = leaf.worldToLocalMatrix;
        _ = leaf.rotation;
        _ = leaf.position;

        switch (change)
        {
            case "root moves": root.localPosition = new Vector3(5, -1, 0); break;
            case "root turns": root.localEulerAngles = new Vector3(0, 0, 90); break;
            case "root scales": root.localScale = new Vector3(2, 3, 1); break;
            case "middle moves": middle.localPosition = new Vector3(1, 1, 1); break;
            case "middle turns": middle.localRotation = Quaternion.Identity; break;
            case "leaf moves": leaf.localPosition = new Vector3(0, -2, 0); break;
            case "root's world position set": root.position = new Vector3(-7, 0, 0); break;
            case "middle's world rotation set": middle.rotation = EulerMath.FromEuler(0, 0, 10); break;
            // Passing true keeps the leaf's world placement and rewrites its local values; the two
            // cases below pass false, which keeps the local values and so moves the leaf in the
            // world.
            case "leaf re-parented to root": leaf.SetParent(root, true); break;
            case "middle re-parented away": middle.SetParent(other, false); break;
            case "new root under a parent": root.SetParent(other, false); break;
        }

        // Worked out after the change, because re-parenting can alter both the local values and
        // the chain of parents that it reads.
        Matrix4x4 expected = FromScratch(leaf);
        Same(expected, leaf.localToWorldMatrix);
        Matrix4x4.Invert(expected, out Matrix4x4 inverse);
        Same(inverse, leaf.worldToLocalMatrix);
        Vector3 p = Vector3.Transform(Vector3.Zero, expected);
        Assert.True(Vector3.Distance(p, leaf.position) < 1e-4f, "position " + leaf.position + ", expected " + p);
        // The expected rotation is composed from quaternions and not taken out of the expected
        // matrix, because root's scale of (2, 3, 1) over middle's 45 degree turn shears that
        // matrix.
        Quaternion q = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateFromQuaternion(leaf.parent!.rotation * leaf.localRotation));
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(q, leaf.rotation)) > 0.9999f, "rotation " + leaf.rotation);
    }

    [Fact]
    public void ReadingAChildDoesNotHideALaterChangeOfItsParentFromASibling()
    {
        HeadlessHost.ResetEngine();
        var root = new WorldObject("root").transform;
        var a = new WorldObject("a").transform;
        var b = new WorldObject("b").transform;
        a.SetParent(root, false);
        b.SetParent(root, false);
        b.localPosition = new Vector3(1, 0, 0);
        _ = a.position;
        _ = b.position;
        root.localPosition = new Vector3(0, 10, 0);
        _ = a.position; // cleans root and a, not b
        // This second move must reach a, which is up to date again, and also b, which has been
        // stale since the first move.
        root.localPosition = new Vector3(0, 20, 0);
        Assert.Equal(new Vector3(1, 20, 0), b.position);
        Assert.Equal(new Vector3(0, 20, 0), a.position);
    }
}
