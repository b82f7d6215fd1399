using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orv.Engine;

/// <summary>Per-collider physics state; held in a readonly field so copies and content never carry it.</summary>
internal sealed class ShapeRuntime
{
    public bool registered;
    public readonly List<Fixture> fixtures = new();
    public Body? builtOn;          // body the fixtures live on
    public Body? ownBody;          // static body for a collider with no rigid body
    public long builtShape;
    public bool builtTrigger;
    public bool builtMoving;
    public Matrix3x2 builtRelative;
    public Bounds stepBounds;      // world bounds at the current physics step
    public bool stepActive;        // takes part in the current step
    public EdgeGrid? grid;
    public long gridShape = long.MinValue;
    public int pickSlot = -1;      // place in the point picker while registered
}
