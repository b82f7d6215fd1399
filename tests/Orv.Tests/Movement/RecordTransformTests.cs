/*
 * Checks that ActionTransformRecord copies an object's position, rotation or scale into a global
 * Vector3 variable, and that ActionTransform can read such a variable as its target. Each test
 * builds an ActionWorld with the variable it needs, runs a one-action list through Interact, and
 * reads the variable or the moved object straight afterwards. No frame is stepped in between, so
 * the whole effect has to happen inside Interact.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.Actions;

namespace Orv.Tests.Movement;

/// <summary>Record transform: a placement read into a Vector3 variable, in the world or relative to the parent.</summary>
public sealed class RecordTransformTests
{
    /// <summary>
    /// Global position: the child's offset of 1 is doubled to 2 and turned by 90° from X to Y, so
    /// (10, 0, 0) becomes (10, 2, 0). Global rotation adds up, 90 + 30 = 120, and global scale
    /// multiplies, 2 * 1 = 2.
    /// </summary>
    public static TheoryData<TransformRecordType, GlobalLocal, Vector3> Reads() => new()
    {
        // The parent stands at (10, 0, 0), turned 90° and doubled; the child sits at (1, 0, 0) within it, turned 30°.
        { TransformRecordType.Position, GlobalLocal.Global, new Vector3(10, 2, 0) },
        { TransformRecordType.Position, GlobalLocal.Local, new Vector3(1, 0, 0) },
        { TransformRecordType.Rotation, GlobalLocal.Global, new Vector3(0, 0, 120) },
        { TransformRecordType.Rotation, GlobalLocal.Local, new Vector3(0, 0, 30) },
        { TransformRecordType.Scale, GlobalLocal.Global, new Vector3(2, 2, 2) },
        { TransformRecordType.Scale, GlobalLocal.Local, new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void APlacementIsStoredInTheVariable(TransformRecordType type, GlobalLocal where, Vector3 expected)
    {
        using var w = new ActionWorld(new GVar { id = 3, label = "Seen", type = VariableType.Vector3 });
        var parent = new WorldObject("Shelf");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new WorldObject("Cup");
        child.transform.SetParent(parent.transform, false);
        // The local values are written after the parent is set, so they count within the parent's
        // frame.
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.transform.localEulerAngles = new Vector3(0, 0, 30);

        w.List("Read", new ActionTransformRecord { obToRead = child, transformRecordType = type, transformLocation = where, variableID = 3 }).Interact();

        Vector3 got = w.Global(3).Vector3Value;
        // Turning through angles leaves small rounding errors, so the distance is compared with a
        // tolerance instead of testing for equality.
        Assert.True(Vector3.Distance(expected, got) < 1e-3f, "expected " + expected + ", got " + got);
    }

    /// <summary>
    /// The variable starts at (7, 7, 7) so that even a stored zero would show. The first list has
    /// no object to read; the second has one but names variable 99, which this world does not
    /// define.
    /// </summary>
    [Fact]
    public void WithoutAnObjectOrAVariableNothingIsStored()
    {
        using var w = new ActionWorld(new GVar { id = 3, label = "Seen", type = VariableType.Vector3, vector3Val = new Vector3(7, 7, 7) });
        w.List("No object", new ActionTransformRecord { variableID = 3 }).Interact();
        w.List("No variable", new ActionTransformRecord { obToRead = new WorldObject("Cup"), variableID = 99 }).Interact();
        Assert.Equal(new Vector3(7, 7, 7), w.Global(3).Vector3Value);
    }

    /// <summary>
    /// The action names no object: isPlayer sends it to the tagged hero, and vectorVarID supplies
    /// the target in place of a typed-in vector. The hero must stand on (2, 3, 0) as soon as
    /// Interact returns.
    /// </summary>
    [Fact]
    public void ATweenCanTakeItsTargetFromAVectorVariableAndActOnThePlayer()
    {
        using var w = new ActionWorld(new GVar { id = 4, label = "Spot", type = VariableType.Vector3, vector3Val = new Vector3(2, 3, 0) });
        var hero = new WorldObject("Hero") { tag = "Player" };
        hero.Attach<Player>();
        Moveable body = hero.Attach<Moveable>();
        w.List("Go", new ActionTransform { isPlayer = true, setVectorMethod = SetVectorMethod.FromVector3Variable, vectorVarID = 4 }).Interact();
        Assert.Equal(new Vector3(2, 3, 0), body.transform.position);
    }
}
