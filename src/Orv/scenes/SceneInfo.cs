/*
 * Identifies a scene by name, build index or both, and turns that identity into comparisons and
 * into open, add and close requests to EngineVersionHandler. Constructors turn a null name into an
 * empty one. The active scene and engine scenes are reduced to the same kind of record before they
 * are compared. Opening, adding and closing go by name when there is one and fall back to the
 * index.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>A scene named by name and build index; an empty name or a number of -1 means that part is not given.</summary>
public class SceneInfo
{
    public string name;
    public int number;

    public SceneInfo(string name, int number)
    {
        this.name = name ?? "";
        this.number = number;
    }

    public SceneInfo(string name) : this(name, -1) { }

    public SceneInfo(int number) : this("", number) { }

    /// <summary>The active scene.</summary>
    public SceneInfo()
    {
        Scene s = SceneLoader.GetActiveScene();
        name = s.name ?? "";
        number = s.buildIndex;
    }

    public SceneInfo(ChooseSceneBy chooseSceneBy, string name, int number)
    {
        // Keeps just one part. Choosing by name with an empty name falls through to the number, so
        // (Name, "", 3) becomes ("", 3).
        if (chooseSceneBy == ChooseSceneBy.Name && !string.IsNullOrEmpty(name))
        {
            this.name = name;
            this.number = -1;
        }
        else
        {
            this.name = "";
            this.number = number;
        }
    }

    public static SceneInfo Of(Scene scene) => new(scene.name ?? "", scene.buildIndex);

    /// <summary>
    /// Not the opposite of IsValid: with no name, an index of -2 is neither null nor valid.
    /// </summary>
    public bool IsNull => string.IsNullOrEmpty(name) && number == -1;

    public bool IsValid() => !string.IsNullOrEmpty(name) || number >= 0;

    public string GetLabel() => !string.IsNullOrEmpty(name) ? name : number.ToString(CultureInfo.InvariantCulture);

    public bool Matches(SceneInfo? other)
    {
        if (other is null) return false;
        // Equal indexes settle it unless both sides have names, which must then agree: ("A", 2)
        // matches ("", 2) but not ("B", 2).
        if (number == other.number && number >= 0)
        {
            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(other.name)) return true;
            return string.Equals(name, other.name, StringComparison.Ordinal);
        }
        // With an index missing on either side the names decide, case-sensitively: ("A", -1)
        // matches ("A", 4). Two different known indexes fail even under one name.
        if (number == -1 || other.number == -1)
            return !string.IsNullOrEmpty(name) && string.Equals(name, other.name, StringComparison.Ordinal);
        return false;
    }

    public bool IsCurrentActive() => Matches(new SceneInfo());

    /// <summary>True when the given engine scene is the one this record names.</summary>
    public bool Matches(Scene scene) => Matches(Of(scene));

    public void LoadLevel(bool forceReload = false)
    {
        if (string.IsNullOrEmpty(name)) EngineVersionHandler.OpenScene(number, forceReload, false);
        else EngineVersionHandler.OpenScene(name, forceReload, false);
    }

    public void AddLevel()
    {
        if (string.IsNullOrEmpty(name)) EngineVersionHandler.OpenScene(number, false, true);
        else EngineVersionHandler.OpenScene(name, false, true);
    }

    public bool CloseLevel() => string.IsNullOrEmpty(name) ? EngineVersionHandler.CloseScene(number) : EngineVersionHandler.CloseScene(name);

    /// <summary>
    /// Passes both parts, so the index may be -1 or the name empty.
    /// </summary>
    public SceneOperation? LoadLevelASync() => EngineVersionHandler.LoadLevelAsync(number, name);

    public override string ToString() => "(" + name + ", " + number.ToString(CultureInfo.InvariantCulture) + ")";
}
