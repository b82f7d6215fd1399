using Orv.Engine;

namespace Orv;

/// <summary>
/// Hands out ids for objects added while the game runs. They come from the negative range, which authored content
/// never uses, and skip every id already live in a scene or kept in a stored scene record (which after a load holds
/// the save's scenes), so a copy never takes over the state of an object saved earlier, in this run or another.
/// </summary>
public static class SpawnedIDs
{
    /// <summary>The first id handed out; the range runs down from here.</summary>
    public const int RangeTop = -1;

    /// <summary>Whether an id belongs to the range of objects added while the game runs.</summary>
    public static bool IsSpawned(int id) => id <= RangeTop;

    /// <summary>The highest id of the range in use nowhere.</summary>
    public static int Next()
    {
        var used = new HashSet<int>();
        foreach (ConstantID c in WorldObject.FindAll<ConstantID>(true)) used.Add(c.constantID);
        if (KickStarter.levelStorage is { } storage)
            foreach (SingleLevelData level in storage.allLevelData)
            {
                if (level is null) continue;
                if (level.allTransformData is not null)
                    foreach (TransformData t in level.allTransformData)
                        if (t is not null) used.Add(t.objectID);
                if (level.allScriptData is not null)
                    foreach (ScriptData s in level.allScriptData)
                        if (s is not null) used.Add(s.objectID);
            }
        int id = RangeTop;
        while (used.Contains(id)) id--;
        return id;
    }
}
