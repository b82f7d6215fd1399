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

    /// <summary>Remember the parent: a scene object by its id, or the hand of the character holding this object.</summary>
    public bool saveParent;

    public bool savePrevented;

    public bool SavePrevented
    {
        get => savePrevented;
        set => savePrevented = value;
    }

    /// <summary>
    /// Called right after this object was added as a copy of a template. A copy linked to a template takes a fresh id
    /// for every constant id it carries, so its state is kept apart from the template's other copies, from authored
    /// objects and from every object a stored scene or a loaded save still remembers.
    /// </summary>
    public void OnSpawn()
    {
        if (linkedTemplateID == 0) return;
        int id = FreshSpawnID();
        foreach (ConstantID c in GetAll<ConstantID>()) c.constantID = id;
        OrvDebug.Log("Spawned new instance of " + worldObject.name + ", given new ID: " + SaveText.Int(id), this);
    }

    private static int FreshSpawnID() => SpawnedIDs.Next();

    public TransformData SaveTransformData()
    {
        Transform t = transform;
        Vector3 p = t.position, r = t.eulerAngles, s = t.localScale;
        var data = new TransformData
        {
            objectID = constantID,
            savePrevented = savePrevented,
            LocX = p.X, LocY = p.Y, LocZ = p.Z,
            RotX = r.X, RotY = r.Y, RotZ = r.Z,
            ScaleX = s.X, ScaleY = s.Y, ScaleZ = s.Z,
            bringBack = saveScenePresence,
            linkedTemplateID = saveScenePresence ? linkedTemplateID : 0,
        };
        if (saveParent) SaveParent(data);
        return data;
    }

    private void SaveParent(TransformData data)
    {
        Transform? parent = transform.parent;
        if (parent is null) return;
        for (Transform? up = parent.parent; up is not null; up = up.parent)
        {
            if (up.worldObject.Get<Char>() is not { } holder) continue;
            bool isPlayer = holder is Player && ReferenceEquals(holder, KickStarter.player);
            int holderID = holder.worldObject.Get<ConstantID>() is { } cid ? cid.constantID : 0;
            bool handHeld = ReferenceEquals(parent, holder.leftHandBone) || ReferenceEquals(parent, holder.rightHandBone);
            if (handHeld && (isPlayer || holderID != 0))
            {
                data.parentIsPlayer = isPlayer;
                data.parentIsNPC = !isPlayer;
                data.parentID = isPlayer ? 0 : holderID;
                data.heldHand = ReferenceEquals(parent, holder.leftHandBone) ? Hand.Left : Hand.Right;
                return;
            }
            break;
        }
        if (parent.worldObject.Get<ConstantID>() is { constantID: not 0 } own) data.parentID = own.constantID;
        else OrvDebug.LogWarning("Could not save " + worldObject.name + "'s parent since it has no Constant ID", this);
    }

    private void LoadParent(TransformData data)
    {
        if (data.parentIsPlayer && KickStarter.player is { } player)
        {
            if (player.HandBone(data.heldHand) is { } bone) transform.SetParent(bone);
            return;
        }
        if (data.parentID != 0)
        {
            if (Serializer.returnComponent<ConstantID>(data.parentID) is not { } found) return;
            Transform target = data.parentIsNPC && found.worldObject.Get<NPC>() is { } npc && npc.HandBone(data.heldHand) is { } hand
                ? hand
                : found.transform;
            transform.SetParent(target);
            return;
        }
        if (saveParent) transform.SetParent(null);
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
        LoadParent(data);
        Transform t = transform;
        t.position = new Vector3(data.LocX, data.LocY, data.LocZ);
        t.eulerAngles = new Vector3(data.RotX, data.RotY, data.RotZ);
        t.localScale = new Vector3(data.ScaleX, data.ScaleY, data.ScaleZ);
    }

    private static bool IsFinite(TransformData d) =>
        float.IsFinite(d.LocX) && float.IsFinite(d.LocY) && float.IsFinite(d.LocZ)
        && float.IsFinite(d.RotX) && float.IsFinite(d.RotY) && float.IsFinite(d.RotZ)
        && float.IsFinite(d.ScaleX) && float.IsFinite(d.ScaleY) && float.IsFinite(d.ScaleZ);
}
