using V2 = System.Numerics.Vector2;

namespace Orv.Engine;

public sealed partial class PhysicsWorld
{
    private readonly ShapePicker picker = new();

    /// <summary>
    /// The shape under a point as the player sees it: of the colliders containing the point (edges included, triggers
    /// too), the one nearest the camera (lowest world z), and of equal depth the one enabled last, which is drawn over
    /// the others. Shapes keep their world placement between queries, so a query over a still scene builds no matrices
    /// and allocates nothing.
    /// </summary>
    public static BodyShape? PickPoint(V2 point, int layerMask = DefaultRayLayers) => system.picker.Pick(point, layerMask, false);
}
