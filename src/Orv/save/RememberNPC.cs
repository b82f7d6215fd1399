using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Remembers a non-player character: its hotspot's on and off (unless a <see cref="RememberHotspot"/> keeps that),
/// where it stands, and the character's speeds, facing lock, animation names, scale lock and sorting state.
/// </summary>
public class RememberNPC : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;
    private Hotspot? hotspot;

    public bool LoadedData => loadedData;

    public Hotspot? OwnHotspot => hotspot ??= Get<Hotspot>();

    private bool OwnsHotspot => OwnHotspot is not null && Get<RememberHotspot>() is null;

    protected override void OnCreated()
    {
        if (loadedData || !OwnsHotspot || KickStarter.settingsManager is null) return;
        if (startState == Orv_OnOff.On) OwnHotspot!.TurnOn();
        else OwnHotspot!.TurnOff();
    }

    public override string SaveData()
    {
        Transform t = transform;
        Vector3 p = t.position, r = t.eulerAngles, s = t.localScale;
        var record = new NPCData
        {
            objectID = constantID,
            savePrevented = savePrevented,
            isOn = OwnHotspot is { } h && h.IsOn(),
            LocX = p.X, LocY = p.Y, LocZ = p.Z,
            RotX = r.X, RotY = r.Y, RotZ = r.Z,
            ScaleX = s.X, ScaleY = s.Y, ScaleZ = s.Z,
        };
        if (Get<NPC>() is { } npc)
        {
            record.walkSpeed = npc.walkSpeedScale;
            record.runSpeed = npc.runSpeedScale;
            record.lockDirection = npc.lockDirection;
            record.spriteDirection = npc.spriteDirection;
            record.idleAnim = npc.idleAnimSprite;
            record.walkAnim = npc.walkAnimSprite;
            record.runAnim = npc.runAnimSprite;
            record.talkAnim = npc.talkAnimSprite;
            record.lockScale = npc.lockScale;
            record.spriteScale = npc.spriteScale;
            npc.SaveSortingState(out record.lockSorting, out record.sortingOrder, out record.sortingLayer, out record.followSortingMap, out record.customSortingMapID);
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        NPCData? record = Serializer.LoadScriptData<NPCData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        if (OwnsHotspot)
        {
            if (record.isOn) OwnHotspot!.TurnOn();
            else OwnHotspot!.TurnOff();
        }
        Transform t = transform;
        t.position = new Vector3(record.LocX, record.LocY, record.LocZ);
        t.eulerAngles = new Vector3(record.RotX, record.RotY, record.RotZ);
        t.localScale = new Vector3(record.ScaleX, record.ScaleY, record.ScaleZ);
        if (Get<NPC>() is { } npc)
        {
            npc.walkSpeedScale = record.walkSpeed;
            npc.runSpeedScale = record.runSpeed;
            npc.lockDirection = record.lockDirection;
            if (!string.IsNullOrEmpty(record.spriteDirection)) npc.spriteDirection = record.spriteDirection;
            if (!string.IsNullOrEmpty(record.idleAnim)) npc.idleAnimSprite = record.idleAnim;
            if (!string.IsNullOrEmpty(record.walkAnim)) npc.walkAnimSprite = record.walkAnim;
            if (!string.IsNullOrEmpty(record.runAnim)) npc.runAnimSprite = record.runAnim;
            if (!string.IsNullOrEmpty(record.talkAnim)) npc.talkAnimSprite = record.talkAnim;
            npc.lockScale = record.lockScale;
            if (npc.lockScale) npc.spriteScale = record.spriteScale;
            npc.LoadSortingState(record.lockSorting, record.sortingOrder, record.sortingLayer, record.followSortingMap, record.customSortingMapID);
        }
        loadedData = true;
    }
}
