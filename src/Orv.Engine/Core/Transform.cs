/*
 * Keeps the parent and child links of scene objects and turns local placement into world placement
 * on demand. Setters store local values and mark caches stale down the tree; reads climb through
 * the parents and rebuild what is stale. World setters convert their value through the parent and
 * end in the local setters. SetParent ties it together: it moves the link, updates the scene's
 * roots, restores world placement if asked and reports a possible change of activity.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Placement of a scene object. Rotations are quaternions; Euler angles are degrees applied
/// Z first, then X, then Y (so yaw = Y, pitch = X, roll = Z), and read back in [0, 360).
/// <para>World placement is cached: a change of local placement or parent marks the transform and everything
/// below it stale, and the world matrix, its inverse and the world rotation are rebuilt on the next read only.</para>
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parentRef;

    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // Cached world placement. A stale transform has stale descendants too, so marking stops at a stale node.
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// Valid only while inverseStale is false.
    /// </summary>
    private Matrix4x4 inverseWorldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Rotation has its own flag because moving or scaling does not change it. All start stale, so
    /// the first read builds them.
    /// </summary>
    private bool worldStale = true, inverseStale = true, rotationStale = true;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            // Writing the same value again leaves the caches of the whole subtree intact.
            if (localPositionValue == value) return;
            localPositionValue = value;
            MarkStale();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            if (localRotationValue == value) return;
            localRotationValue = value;
            MarkStale();
            MarkRotationStale();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (localScaleValue == value) return;
            localScaleValue = value;
            MarkStale();
        }
    }

    private void MarkStale()
    {
        // Stopping here is sound because rebuilding a child's matrix first rebuilds its
        // ancestors', so nothing below a stale node is fresh. Moving a parent twice between reads
        // therefore walks its subtree once.
        if (worldStale) return;
        worldStale = true;
        inverseStale = true;
        List<Transform> c = children;
        for (int i = 0; i < c.Count; i++) c[i].MarkStale();
    }

    private void MarkRotationStale()
    {
        // The same rule holds for rotations, since reading a child's rotation also refreshes its
        // parent's.
        if (rotationStale) return;
        rotationStale = true;
        List<Transform> c = children;
        for (int i = 0; i < c.Count; i++) c[i].MarkRotationStale();
    }

    internal Transform(WorldObject owner) => worldObject = owner;

    public WorldObject worldObject { get; }

    public string name { get => worldObject.name; set => worldObject.name = value; }

    public Transform? parent
    {
        get => parentRef;
        // Assigning the parent keeps the world placement; call SetParent with false to keep the
        // local one.
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    // The concrete list, so engine walks enumerate without allocating.
    internal List<Transform> ChildList => children;

    /// <summary>
    /// Roots take their index from the scene, or 0 when they have none.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? worldObject.scene?.IndexOfRoot(worldObject) ?? 0 : parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        // A root is left where it is, as its order belongs to the scene.
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string childName)
    {
        foreach (Transform c in children)
            if (c.worldObject && c.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to refuse parenting an object to itself.
        for (Transform? t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (!worldStale) return worldMatrix;
            // Vectors are multiplied from the left, so scale applies first, then rotation,
            // translation and the parent. With scale 2 and translation 10 on X, local 1 becomes
            // 12.
            Matrix4x4 local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
            worldMatrix = parentRef is null ? local : local * parentRef.localToWorldMatrix;
            worldStale = false;
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Read before the inverse flag is tested, so the world matrix is fresh whenever the
            // inverse is. Otherwise MarkStale could stop at a stale node and leave an old inverse
            // in use.
            Matrix4x4 m = localToWorldMatrix;
            if (!inverseStale) return inverseWorldMatrix;
            // A matrix with no inverse, for instance with a scale of 0 on one axis, yields the
            // identity.
            inverseWorldMatrix = Matrix4x4.Invert(m, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
            inverseStale = false;
            return inverseWorldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parentRef is null) return localPositionValue;
            // Needs only the parent's matrix: under an unrotated parent at X 10 with scale 2,
            // local 3 gives 16, and the setter turns 16 back into 3.
            return Vector3.Transform(localPositionValue, parentRef.localToWorldMatrix);
        }
        set
        {
            localPosition = parentRef is null ? value : Vector3.Transform(value, parentRef.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (!rotationStale) return worldRotation;
            // The right-hand rotation applies first, so the local turn comes before the parent's.
            // Normalizing keeps rounding errors from building up down the chain.
            worldRotation = parentRef is null ? localRotationValue : Quaternion.Normalize(parentRef.rotation * localRotationValue);
            rotationStale = false;
            return worldRotation;
        }
        set => localRotation = parentRef is null ? value : Quaternion.Normalize(Quaternion.Inverse(parentRef.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 worldScale => parent is null ? localScale : parent.worldScale * localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Uses the rotation only, so length is kept; TransformVector also applies scale, and neither
    /// applies translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    /// <summary>
    /// The delta is along world axes.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Multiplying on the right turns the object about its own axes, not its parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * EulerMath.FromEuler(eulerDegrees));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentRef)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("Cannot parent '" + name + "' under its own child '" + newParent.name + "'.");

        // World values and activity must be read before the link changes, because they depend on
        // the old parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = worldScale;
        bool wasActive = worldObject.activeWithParents;

        Scene? oldScene = worldObject.scene;
        if (parentRef is not null) parentRef.children.Remove(this);
        else oldScene?.RemoveRoot(worldObject);

        parentRef = newParent;
        // The local values are unchanged, but the world placement of this whole subtree now
        // depends on another parent.
        MarkStale();
        MarkRotationStale();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            worldObject.SetSceneRecursive(newParent.worldObject.scene);
        }
        else
        {
            // An object taken from its parent becomes a root of the scene it was already in.
            oldScene?.AddRoot(worldObject);
        }

        if (worldPositionStays)
        {
            // These setters now work through the new parent. A world scale of 4 under a parent of
            // scale 2 gives a local scale of 2.
            position = wp;
            rotation = wr;
            Vector3 ps = newParent?.worldScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }

        // Comes last, with the earlier activity passed in, so the call sees the finished
        // hierarchy.
        worldObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// A parent scale of 0 cannot be divided out, so the world value is used as it is, avoiding
    /// infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void DetachForDestroy()
    {
        // Only the link to the parent is cut: the scene's root list is not touched and no change
        // of activity is reported.
        if (parentRef is not null) parentRef.children.Remove(this);
        parentRef = null;
        MarkStale();
        MarkRotationStale();
    }
}
