/*
 * Builds a copy of a WorldObject and what hangs below it, in passes inside one World batch.
 * CopyTree first makes the objects and components and records them in a map from original to copy.
 * CopyFields then fills the components, and CopyValue looks references up in that map. Only after
 * this are the suppressLifecycle flags cleared and the components of active objects queued to
 * wake.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Orv.Engine;

/// <summary>
/// Copies a live object tree. Component content fields are copied deeply (lists, arrays and plain records get their own copies);
/// references into the copied tree are re-pointed at the copies, references outside it are kept.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static WorldObject Clone(WorldObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Keys are compared by reference, because EngineObject has its own idea of equality.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Scene target = parent?.worldObject.scene ?? SceneLoader.GetActiveScene();
        World.BeginBatch();
        try
        {
            WorldObject copy = CopyTree(original, target, map);
            copy.name = original.name + "(Clone)";
            // The local placement is kept here; position and rotation are set afterwards, so they
            // count as world values under the new parent.
            if (parent is not null) copy.transform.SetParent(parent, false);
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            // Fields wait until the whole tree exists: a component may refer to an object that
            // CopyTree reaches later, and it would keep pointing at the original if the map were
            // still incomplete.
            foreach (KeyValuePair<EngineObject, EngineObject> kv in map)
                if (kv.Key is Component src) CopyFields(src, (Component)kv.Value, map);
            foreach (KeyValuePair<EngineObject, EngineObject> kv in map)
                if (kv.Value is WorldObject wo) wo.suppressLifecycle = false;
            // A separate pass, so that no component is queued while another object of the copy is
            // still suppressed.
            foreach (KeyValuePair<EngineObject, EngineObject> kv in map)
                if (kv.Value is Component c && c.owner!.activeWithParents) World.QueueBatchWake(c);
            return copy;
        }
        finally
        {
            // Runs on failure too, so an exception while copying does not leave the batch open.
            World.EndBatch();
        }
    }

    private static WorldObject CopyTree(WorldObject src, Scene scene, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new WorldObject(src.name, scene, true)
        {
            tag = src.tag,
            layer = src.layer,
        };
        // Takes the object's own flag, not its state in the hierarchy, so a copy of an active
        // child under an inactive parent stays active in itself.
        dst.SetActiveRaw(src.ownActive);
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        map[src] = dst;
        foreach (Component c in src.Components)
        {
            if (c.isDestroyed) continue;
#pragma warning disable RS0030 // a copy of an existing component takes the type of the original
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
#pragma warning restore RS0030
            // Set before Attach: with no owner yet, the setter only stores the flag and does not
            // reach World.RefreshEnabled.
            copy.enabled = c.enabled;
            dst.Attach(copy);
            map[c] = copy;
        }
        foreach (Transform child in src.transform.ChildList)
        {
            if (!child.worldObject) continue;
            WorldObject cc = CopyTree(child.worldObject, scene, map);
            // Passing false keeps the local placement just copied from the child.
            cc.transform.SetParent(dst.transform, false);
        }
        return dst;
    }

    // Content fields only: a copy gets the authored values, not the original's runtime state.
    private static FieldInfo[] Fields(Type t)
    {
        if (fieldCache.TryGetValue(t, out FieldInfo[]? f)) return f;
        f = ContentFields.Of(t).Values.ToArray();
        fieldCache[t] = f;
        return f;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo fi in Fields(src.GetType()))
            fi.SetValue(dst, CopyValue(fi.GetValue(src), map, 0));
    }

    private static object? CopyValue(object? v, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        // Depth counts nested lists and arrays within one field; past 32 levels the value itself
        // is shared.
        if (v is null || depth > 32) return v;
        Type t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || t.IsValueType) return v;
        // Must come before the constructor test below, or an asset outside the tree could be
        // duplicated instead of shared.
        if (v is EngineObject eo) return map.TryGetValue(eo, out EngineObject? m) ? m : eo;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (v is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
#pragma warning disable RS0030 // a copy of an existing list takes the type of the original
            var copy = (IList)Activator.CreateInstance(t)!;
#pragma warning restore RS0030
            foreach (object? e in list) copy.Add(CopyValue(e, map, depth + 1));
            return copy;
        }
        // Delegates and iterators are tied to the state they were made with, so the copy starts
        // without them.
        if (v is Delegate || v is IEnumerator) return null;
        // With no public parameterless constructor there is no way to build a new instance here,
        // so both sides share this one.
        if (t.GetConstructor(Type.EmptyTypes) is null) return v;
#pragma warning disable RS0030 // a copy of an existing record takes the type of the original
        object record = Activator.CreateInstance(t)!;
#pragma warning restore RS0030
        CopyFields(v, record, map);
        return record;
    }
}
