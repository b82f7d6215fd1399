using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Thin scene operations over the engine, and the per-object scene queries the framework uses.</summary>
public static class EngineVersionHandler
{
    public static string GetCurrentSceneName() => SceneLoader.GetActiveScene().name ?? "";

    public static int GetCurrentSceneNumber() => SceneLoader.GetActiveScene().buildIndex;

    public static void OpenScene(int number, bool forceReload = false, bool loadAdditively = false)
    {
        if (number < 0) return;
        if (!SaveUtility.ReloadSceneWhenLoading && !forceReload && GetCurrentSceneNumber() == number) return;
        try
        {
            SceneLoader.LoadScene(number, loadAdditively ? SceneLoadKind.Additive : SceneLoadKind.Single);
        }
        catch (Exception e)
        {
            Log.Warning("Error when opening scene " + number.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
    }

    public static void OpenScene(string name, bool forceReload = false, bool loadAdditively = false)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!forceReload && GetCurrentSceneName() == name) return;
        try
        {
            SceneLoader.LoadScene(name, loadAdditively ? SceneLoadKind.Additive : SceneLoadKind.Single);
        }
        catch (Exception e)
        {
            Log.Warning("Error when opening scene " + name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Whether the record names one scene the engine can open: a build index in the build list, a name with content,
    /// and, when both are given, the same scene. False with the reason otherwise.
    /// </summary>
    public static bool CanOpenScene(SceneInfo info, out string problem)
    {
        string name = info.name ?? "";
        int number = info.number;
        string numberText = number.ToString(CultureInfo.InvariantCulture);
        if (name.Length == 0 && number == -1)
        {
            problem = "it names no scene";
            return false;
        }
        if (number < -1 || number >= SceneLoader.buildSceneCount)
        {
            problem = "there is no scene number " + numberText + (name.Length > 0 ? " (named '" + name + "')" : "");
            return false;
        }
        if (number >= 0)
        {
            string atNumber = SceneLoader.GetSceneNameByBuildIndex(number);
            if (name.Length == 0) name = atNumber;
            else if (!string.Equals(name, atNumber, StringComparison.Ordinal))
            {
                problem = "scene number " + numberText + " is '" + atNumber + "', not '" + name + "'";
                return false;
            }
        }
        if (!SceneLoader.HasScene(name))
        {
            problem = "there is no scene '" + name + "'";
            return false;
        }
        problem = "";
        return true;
    }

    public static bool CloseScene(int number)
    {
        if (number < 0 || GetCurrentSceneNumber() == number) return false;
        return SceneLoader.UnloadSceneAsync(number) is not null;
    }

    public static bool CloseScene(string name)
    {
        if (string.IsNullOrEmpty(name) || GetCurrentSceneName() == name) return false;
        return SceneLoader.UnloadSceneAsync(name) is not null;
    }

    public static SceneOperation? LoadLevelAsync(int number, string name) =>
        !string.IsNullOrEmpty(name) ? SceneLoader.LoadSceneAsync(name) : SceneLoader.LoadSceneAsync(number);

    /// <summary>Objects that survive scene changes live in the engine's persistent scene.</summary>
    public static bool IsPersistent(WorldObject? o) => o is not null && o && ReferenceEquals(o.scene, SceneLoader.PersistentScene);

    public static bool ObjectIsInActiveScene(WorldObject? o, bool persistentIsValid = true)
    {
        if (o is null || !o) return false;
        if (ReferenceEquals(o.scene, SceneLoader.GetActiveScene())) return true;
        return persistentIsValid && IsPersistent(o);
    }

    public static SceneInfo GetSceneInfoFromObject(WorldObject o) => o.scene is { } s ? SceneInfo.Of(s) : new SceneInfo("", -1);

    /// <summary>
    /// The components of a kind that belong to one scene, in search order: for a sub-scene those whose object lies in
    /// its scene, for the main scene (null) those in the active scene or on persistent objects. Fills <paramref name="into"/>.
    /// </summary>
    public static void GetOwnSceneComponents<T>(Scene? subScene, List<T> into) where T : Component
    {
        into.Clear();
        Scene active = SceneLoader.GetActiveScene();
        foreach (T c in WorldObject.FindAll<T>())
        {
            WorldObject o = c.worldObject;
            if (!o.activeWithParents) continue;
            if (subScene is not null)
            {
                if (ReferenceEquals(o.scene, subScene)) into.Add(c);
            }
            else if (ReferenceEquals(o.scene, active) || IsPersistent(o))
            {
                into.Add(c);
            }
        }
    }

    public static List<T> GetOwnSceneComponents<T>(Scene? subScene = null) where T : Component
    {
        var list = new List<T>();
        GetOwnSceneComponents(subScene, list);
        return list;
    }

    /// <summary>The component of that kind that lies in the same engine scene as the object.</summary>
    public static T? GetOwnSceneInstance<T>(WorldObject o) where T : Component
    {
        foreach (T c in WorldObject.FindAll<T>(includeInactive: true))
            if (ReferenceEquals(c.worldObject.scene, o.scene)) return c;
        return null;
    }
}
