using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Remembers an object's transform and, when asked, whether it is in the scene at all.</summary>
public class RememberTransform : ConstantID
{
    /// <summary>Remember whether the object is present; a missing one is removed again on re-entry.</summary>
    public bool saveScenePresence;

    /// <summary>Id of the template that re-creates this object; 0 means the template carries this object's own id.</summary>
    public int linkedTemplateID;

    public bool savePrevented;

    /// <summary>
    /// Called right after this object was added as a copy of a template. A copy linked to a template takes a fresh id
    /// for every constant id it carries, so its state is kept apart from the template's other copies.
    /// </summary>
    public void OnSpawn()
    {
        if (linkedTemplateID == 0) return;
        int id = FreshSpawnID();
        foreach (ConstantID c in GetAll<ConstantID>()) c.constantID = id;
        OrvDebug.Log("Spawned new instance of " + worldObject.name + ", given new ID: " + SaveText.Int(id), this);
    }

    // The component's run-time instance number: unique among live objects for this run.
    private int FreshSpawnID() => GetRuntimeId();

    public TransformData SaveTransformData()
    {
        Transform t = transform;
        Vector3 p = t.localPosition, r = t.eulerAngles, s = t.localScale;
        return new TransformData
        {
            objectID = constantID,
            savePrevented = savePrevented,
            LocX = p.X, LocY = p.Y, LocZ = p.Z,
            RotX = r.X, RotY = r.Y, RotZ = r.Z,
            ScaleX = s.X, ScaleY = s.Y, ScaleZ = s.Z,
            bringBack = saveScenePresence,
            linkedTemplateID = linkedTemplateID,
        };
    }

    public void LoadTransformData(TransformData data)
    {
        if (!IsFinite(data))
        {
            OrvDebug.LogWarning("WorldObject " + worldObject.name + " kept its place because its saved transform holds a value that is not a finite number.", this);
            return;
        }
        savePrevented = data.savePrevented;
        if (savePrevented) return;
        Transform t = transform;
        t.localPosition = new Vector3(data.LocX, data.LocY, data.LocZ);
        t.eulerAngles = new Vector3(data.RotX, data.RotY, data.RotZ);
        t.localScale = new Vector3(data.ScaleX, data.ScaleY, data.ScaleZ);
    }

    private static bool IsFinite(TransformData d) =>
        float.IsFinite(d.LocX) && float.IsFinite(d.LocY) && float.IsFinite(d.LocZ)
        && float.IsFinite(d.RotX) && float.IsFinite(d.RotY) && float.IsFinite(d.RotZ)
        && float.IsFinite(d.ScaleX) && float.IsFinite(d.ScaleY) && float.IsFinite(d.ScaleZ);
}
