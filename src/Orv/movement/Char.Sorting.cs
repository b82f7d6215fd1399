using System.Numerics;
using Orv.Engine;

namespace Orv;

// Depth: the character's size and speed factor from the sorting map under its sprite, and its sorting locks.
public partial class Char
{
    /// <summary>Hold the sprite at <see cref="spriteScale"/> instead of the map's scale.</summary>
    public bool lockScale;
    /// <summary>The sprite's scale as a factor: set while locked, else the map's last scale.</summary>
    public float spriteScale = 1f;

    [NotContent] public FollowSortingMap? followSortingMap;
    /// <summary>The character's local scale when it started; map scales multiply it.</summary>
    [NotContent] public Vector3 originalScale = Vector3.One;
    private bool sortingPrepared;

    /// <summary>Finds the follower (the sprite child's, else the first in the hierarchy) and notes the starting scale.</summary>
    protected void PrepareSorting()
    {
        if (sortingPrepared) return;
        sortingPrepared = true;
        originalScale = transform.localScale;
        followSortingMap = spriteChild is not null && !ReferenceEquals(spriteChild, transform) ? spriteChild.worldObject.Get<FollowSortingMap>() : null;
        followSortingMap ??= worldObject.GetInChildren<FollowSortingMap>(true);
    }

    /// <summary>Takes size and speed factor from the sorting map (or the locked scale); a map that does not scale changes neither.</summary>
    public void UpdateScale()
    {
        if (followSortingMap is null || !followSortingMap) return;
        float s = lockScale ? spriteScale : spriteScale = followSortingMap.GetLocalScale();
        if (!(s > 0f)) return;
        transform.localScale = originalScale * s;
        sortingMapScale = lockScale ? spriteScale : followSortingMap.GetLocalSpeed();
    }

    /// <summary>
    /// Takes size and sorting from where the character now stands, as the end of a frame would. A load calls it once
    /// the saved state is back, so whatever reads the game at that moment sees the character as it will be drawn.
    /// </summary>
    public void SettleDepth()
    {
        PrepareSorting();
        if (followSortingMap is not null && followSortingMap)
        {
            followSortingMap.UpdateSortingMap();
            followSortingMap.UpdateRenderers();
        }
        UpdateScale();
    }

    /// <summary>Holds the character's sprites at a sorting order.</summary>
    public void SetSorting(int order)
    {
        if (followSortingMap is not null && followSortingMap) followSortingMap.LockSortingOrder(order);
        else if (worldObject.GetInChildren<Renderer>(true) is { } r) r.sortingOrder = order;
    }

    /// <summary>Holds the character's sprites on a sorting layer.</summary>
    public void SetSorting(string layer)
    {
        if (followSortingMap is not null && followSortingMap) followSortingMap.LockSortingLayer(layer);
        else if (worldObject.GetInChildren<Renderer>(true) is { } r) r.sortingLayerName = layer;
    }

    public void ReleaseSorting()
    {
        if (followSortingMap is not null && followSortingMap) followSortingMap.lockSorting = false;
    }

    // Saved sorting state --------------------------------------------------------------------

    private FollowSortingMap? SavedFollower()
    {
        if (spriteChild is not null && !ReferenceEquals(spriteChild, transform) && spriteChild.worldObject.Get<FollowSortingMap>() is { } onSprite) return onSprite;
        return Get<FollowSortingMap>();
    }

    private Renderer? SavedRenderer()
    {
        if (spriteChild is not null && spriteChild.worldObject.Get<Renderer>() is { } onSprite) return onSprite;
        return Get<Renderer>();
    }

    /// <summary>The sorting part of a save record; a custom map without a constant id is not kept and says so.</summary>
    public void SaveSortingState(out bool lockSorting, out int sortingOrder, out string sortingLayer, out bool followScene, out int customMapID)
    {
        lockSorting = SavedFollower() is { } held && held.lockSorting;
        sortingOrder = 0;
        sortingLayer = "";
        if (SavedRenderer() is { } r)
        {
            sortingOrder = r.sortingOrder;
            sortingLayer = r.sortingLayerName;
        }
        followScene = false;
        customMapID = 0;
        if (worldObject.GetInChildren<FollowSortingMap>(true) is not { } first) return;
        followScene = first.followSortingMap;
        if (followScene || first.GetSortingMap() is not { } map) return;
        customMapID = map.Get<ConstantID>() is { } id ? id.constantID : 0;
        if (customMapID == 0)
            OrvDebug.LogWarning(isPlayer
                ? "The Player's SortingMap, " + map.worldObject.name + ", was not saved because it has no Constant ID"
                : "The NPC " + worldObject.name + "'s SortingMap, " + map.worldObject.name + ", was not saved because it has no Constant ID", this);
    }

    /// <summary>Puts back the sorting part of a save record.</summary>
    public void LoadSortingState(bool lockSorting, int sortingOrder, string? sortingLayer, bool followScene, int customMapID)
    {
        if (SavedFollower() is { } held) held.lockSorting = lockSorting;
        else ReleaseSorting();
        if (lockSorting && SavedRenderer() is { } r)
        {
            r.sortingOrder = sortingOrder;
            r.sortingLayerName = sortingLayer ?? "";
        }
        SortingMap? custom = !followScene && customMapID != 0 ? Serializer.returnComponent<SortingMap>(customMapID) : null;
        SortingMap? sceneMap = KickStarter.sceneSettings?.sortingMap;
        foreach (FollowSortingMap f in worldObject.GetAllInChildren<FollowSortingMap>(true))
        {
            f.followSortingMap = followScene;
            f.SetSortingMap(custom is not null && custom ? custom : sceneMap);
        }
    }

    /// <summary>Takes the rendering state kept in a player's record: direction, scale and sorting locks and the map.</summary>
    public void ApplyRenderingState(PlayerData record)
    {
        lockDirection = record.playerLockDirection;
        lockScale = record.playerLockScale;
        if (lockDirection && !string.IsNullOrEmpty(record.playerSpriteDirection)) spriteDirection = record.playerSpriteDirection;
        if (lockScale) spriteScale = record.playerSpriteScale;
        LoadSortingState(record.playerLockSorting, record.playerSortingOrder, record.playerSortingLayer, record.followSortingMap, record.customSortingMapID);
    }
}
