using System.Globalization;

namespace Orv;

/// <summary>
/// Reads a save file's records all or nothing and checks what a load would act on: every record and list element
/// whole, every stored number finite, every enumeration value known, every remembered-state text readable, one
/// record per scene, and a saved scene (with its open sub-scenes) the game can open. Touches nothing in the game.
/// </summary>
internal static class SaveFileCheck
{
    public static bool TryRead(iFileFormatHandler handler, SaveContent content, SelectiveLoad load,
        out SaveData? loaded, out List<SingleLevelData>? levels, out string problem)
    {
        loaded = null;
        levels = null;
        SaveData? main = Guarded(() => handler.DeserializeObjectWhole<SaveData>(content.mainData));
        if (main is null)
        {
            problem = "its main record is damaged";
            return false;
        }
        main.playerData ??= new List<PlayerData>();
        if (main.playerData.Count == 0)
        {
            problem = "it holds no player record";
            return false;
        }
        if (FirstUnsoundValue(main, RecordKinds.Of<SaveData>()!, 0) is { } where)
        {
            problem = "its main record holds " + where;
            return false;
        }
        if (!CheckScenes(CurrentPlayer(main), load, out problem)) return false;

        if (load.loadSceneObjects)
        {
            levels = Guarded(() => handler.DeserializeAllRoomDataWhole(content.levelData));
            if (levels is null)
            {
                problem = "its scene data is damaged";
                return false;
            }
            if (!CheckLevels(handler, levels, out problem))
            {
                levels = null;
                return false;
            }
        }
        loaded = main;
        problem = "";
        return true;
    }

    /// <summary>The record of the player the save was made with: the current player's id, else the first.</summary>
    public static PlayerData CurrentPlayer(SaveData data)
    {
        foreach (PlayerData p in data.playerData)
            if (p.playerID == data.mainData.currentPlayerID) return p;
        return data.playerData[0];
    }

    public static SceneInfo SceneOf(PlayerData player) => new(player.currentSceneName ?? "", player.currentScene);

    /// <summary>The saved scene must exist when the load goes there, and so must every sub-scene it reopens.</summary>
    private static bool CheckScenes(PlayerData player, SelectiveLoad load, out string problem)
    {
        problem = "";
        if (!SaveUtility.ReloadSceneWhenLoading && !load.loadScene) return true;
        SceneInfo target = SceneOf(player);
        if (!EngineVersionHandler.CanOpenScene(target, out string why))
        {
            problem = "the scene it was saved in cannot be opened: " + why;
            return false;
        }
        if (SaveUtility.UseLoadingScreen && target.Matches(new SceneInfo(SaveUtility.LoadingSceneIs, SaveUtility.LoadingSceneName, SaveUtility.LoadingScene)))
        {
            problem = "the scene it was saved in, '" + target.GetLabel() + "', is the loading scene";
            return false;
        }
        if (!load.loadSubScenes || string.IsNullOrEmpty(player.openSubScenes)) return true;
        foreach (SceneInfo sub in SceneChanger.ParseSubScenes(player.openSubScenes))
        {
            if (!EngineVersionHandler.CanOpenScene(sub, out why))
            {
                problem = "an open sub-scene cannot be opened: " + why;
                return false;
            }
        }
        return true;
    }

    private static bool CheckLevels(iFileFormatHandler handler, List<SingleLevelData> levels, out string problem)
    {
        RecordKind levelKind = RecordKinds.Of<SingleLevelData>()!;
        var seen = new HashSet<int>();
        foreach (SingleLevelData level in levels)
        {
            string scene = "scene " + level.sceneNumber.ToString(CultureInfo.InvariantCulture);
            if (!seen.Add(level.sceneNumber))
            {
                problem = "its scene data holds two records for " + scene;
                return false;
            }
            if (FirstUnsoundValue(level, levelKind, 0) is { } where)
            {
                problem = "its scene data holds " + where + " (" + scene + ")";
                return false;
            }
            foreach (ScriptData entry in level.allScriptData ?? new List<ScriptData>())
            {
                if (string.IsNullOrEmpty(entry.data)) continue;
                string entryOf = scene + ", object " + entry.objectID.ToString(CultureInfo.InvariantCulture);
                if (ReadRemembered(handler, entry.data) is not { } record)
                {
                    problem = "its scene data holds remembered state that cannot be read (" + entryOf + ")";
                    return false;
                }
                if (FirstUnsoundValue(record, RecordKinds.Of(record.GetType())!, 0) is { } inRecord)
                {
                    problem = "its scene data holds " + inRecord + " (" + entryOf + ")";
                    return false;
                }
            }
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Describes the first member that holds a number that is not finite, or an enumeration value the game does not
    /// know; nothing when every value is sound. Such values are never written by the game, so they mean damage.
    /// </summary>
    private static string? FirstUnsoundValue(object record, RecordKind kind, int depth)
    {
        if (depth > CodecLimits.MaxDepth) return null;
        foreach (RecordMember m in kind.members)
        {
            switch (m.Type)
            {
                case MemberType.Float when !float.IsFinite(m.Getter<float>()(record)):
                case MemberType.Double when !double.IsFinite(m.Getter<double>()(record)):
                    return "a value that is not a finite number in " + kind.Name + "." + m.Name;
                case MemberType.Enum when !Enum.IsDefined(m.Field.FieldType, Enum.ToObject(m.Field.FieldType, m.Getter<int>()(record))):
                    return "an unknown value in " + kind.Name + "." + m.Name;
                case MemberType.Record:
                    if (m.Getter<object?>()(record) is { } nested && FirstUnsoundValue(nested, m.Element!, depth + 1) is { } inNested) return inNested;
                    break;
                case MemberType.RecordList:
                    if (m.Getter<System.Collections.IList?>()(record) is not { } list) break;
                    foreach (object? item in list)
                        if (item is not null && FirstUnsoundValue(item, m.Element!, depth + 1) is { } inItem) return inItem;
                    break;
            }
        }
        return null;
    }

    /// <summary>The text as a whole record of one of the remembered-state kinds, or nothing.</summary>
    private static RememberData? ReadRemembered(iFileFormatHandler handler, string text)
    {
        string method = handler.GetSaveMethod();
        if (text.StartsWith(method, StringComparison.Ordinal)) text = text[method.Length..];
        return Guarded(() => handler.LoadAnyScriptDataWhole(text));
    }

    /// <summary>A handler is never allowed to throw damaged data at the load; it counts as damage.</summary>
    private static T? Guarded<T>(Func<T?> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
