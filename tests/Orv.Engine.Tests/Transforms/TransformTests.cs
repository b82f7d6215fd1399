/*
 * Checks the conversion between Euler angles and quaternions, and how world and local placement
 * relate when transforms are parented, moved and detached. The Euler tests call EulerMath
 * directly; the parenting test resets the engine and carries one parent and child through a
 * sequence in which each step builds on the last.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Transforms;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Vector3 e = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Quaternion a = EulerMath.FromEuler(x, y, z), b = EulerMath.FromEuler(e);
        // Rotations are compared instead of angles, because different angle triples can describe
        // the same rotation, and the sign of the dot product carries no meaning.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, "angles " + e);
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // Z 90 then X 90: the x axis goes to y, then to z.
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(90, 0, 0) * EulerMath.FromEuler(0, 0, 90)));
        // The order shows in the result: with X first, the x axis would stay put and then turn to
        // (0, 1, 0).
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(90, 0, 90)));
    }

    [Fact]
    public void ReparentKeepsWorldPlacementAndChildFollowsParent()
    {
        HeadlessHost.ResetEngine();
        var parent = new WorldObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new WorldObject("c");
        child.transform.position = new Vector3(12, 0, 0);
        child.transform.SetParent(parent.transform);
        Near(new Vector3(12, 0, 0), child.transform.position);
        // The child is 2 to the right of the parent. Undoing the 90 degree turn gives (0, -2, 0),
        // and dividing by the scale of 2 gives (0, -1, 0).
        Near(new Vector3(0, -1, 0), child.transform.localPosition);
        Near(Vector3.One, child.transform.worldScale);
        parent.transform.position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 0, 0), child.transform.position);
        Near(new Vector3(0, 1, 0), parent.transform.right);
        // Scale comes before rotation and translation: (1, 0, 0) becomes (2, 0, 0), then turns to
        // (0, 2, 0).
        Near(new Vector3(0, 2, 0), parent.transform.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.transform.InverseTransformPoint(new Vector3(0, 2, 0)));
        child.transform.SetParent(null);
        Near(new Vector3(2, 0, 0), child.transform.position);
        var grand = new WorldObject("g");
        grand.transform.SetParent(parent.transform);
        // The grandchild already hangs under parent, so this would close a loop in the hierarchy
        // and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(grand.transform));
    }
}
