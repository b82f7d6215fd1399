using Orv.Engine;

namespace Orv;

/// <summary>Turns records into text through the current file-format handler, and finds objects by constant id.</summary>
public static class Serializer
{
    /// <summary>The record as text; with <paramref name="addMethodName"/> the handler's method name goes in front.</summary>
    public static string SerializeObject<T>(T record, bool addMethodName = false) where T : class
    {
        iFileFormatHandler handler = FileFormatHandlers.Current;
        string text = handler.SerializeObject(record);
        if (text.Length > 0 && addMethodName) text = handler.GetSaveMethod() + text;
        return text;
    }

    /// <summary>
    /// The record, or nothing. Text goes to the XML reader only when, after any method name, it is an XML
    /// document, so a JSON record that merely mentions XML in a string is read as JSON.
    /// </summary>
    public static T? DeserializeObject<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        string xmlName = FileFormatHandlers.Xml.GetSaveMethod();
        string afterXmlName = text.StartsWith(xmlName, StringComparison.Ordinal) ? text[xmlName.Length..] : text;
        string document = afterXmlName.TrimStart('\uFEFF', ' ', '\t', '\r', '\n');
        if (document.StartsWith('<')) return FileFormatHandlers.Xml.DeserializeObject<T>(document);

        iFileFormatHandler handler = FileFormatHandlers.Current;
        return handler.DeserializeObject<T>(StripMethod(text, handler));
    }

    /// <summary>Script data carries no method name.</summary>
    public static string SaveScriptData<T>(T record) where T : RememberData => SerializeObject(record, false);

    public static T? LoadScriptData<T>(string? text) where T : RememberData
    {
        if (string.IsNullOrEmpty(text)) return null;
        iFileFormatHandler handler = FileFormatHandlers.Current;
        return handler.LoadScriptData<T>(StripMethod(text, handler));
    }

    /// <summary>
    /// The options record. Text written by another handler gives the default record, since it cannot be read here.
    /// </summary>
    public static OptionsData? DeserializeOptionsData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        iFileFormatHandler handler = FileFormatHandlers.Current;
        string method = handler.GetSaveMethod();
        if (text.StartsWith(method, StringComparison.Ordinal)) return handler.DeserializeObject<OptionsData>(text[method.Length..]);
        if (text.StartsWith("XML", StringComparison.Ordinal) || text.StartsWith("Json", StringComparison.Ordinal) || text.StartsWith("Binary", StringComparison.Ordinal))
            return new OptionsData();
        return DeserializeObject<OptionsData>(text);
    }

    /// <summary>The constant id of the object's first <see cref="ConstantID"/>; 0 with a warning when it has none.</summary>
    public static int GetConstantID(WorldObject? obj)
    {
        if (obj is null || !obj) return 0;
        ConstantID? id = obj.Get<ConstantID>();
        if (id is null)
        {
            VariableServices.Warn("WorldObject " + obj.name + " was not saved because it does not have a 'Constant ID' script - please exit Play mode and attach one to it.", obj);
            return 0;
        }
        if (id.constantID == 0)
        {
            VariableServices.Warn("WorldObject " + obj.name + " was not saved because it does not have a Constant ID number.", obj);
            return 0;
        }
        return id.constantID;
    }

    public static int GetConstantID(Component? component) =>
        component is null || !component ? 0 : GetConstantID(component.worldObject);

    /// <summary>The first component of kind T in scope whose object carries a constant id equal to the given one.</summary>
    public static T? returnComponent<T>(int constantID, WorldObject? sceneObject = null) where T : Component
    {
        if (constantID == 0) return null;
        foreach (T c in InScope<T>(sceneObject))
            if (HasID(c.worldObject, constantID)) return c;
        return null;
    }

    /// <summary>All components of kind T in scope with that constant id, each once, in search order.</summary>
    public static List<T> returnComponents<T>(int constantID, WorldObject? sceneObject = null) where T : Component
    {
        var found = new List<T>();
        if (constantID == 0) return found;
        foreach (T c in InScope<T>(sceneObject))
            if (HasID(c.worldObject, constantID) && !found.Contains(c)) found.Add(c);
        return found;
    }

    /// <summary>A path's nodes as text: "x:y:z" per node, joined by "|"; the empty text for no nodes.</summary>
    public static string CreatePathData(Paths? path)
    {
        if (path is null || path.nodes.Count == 0) return "";
        var sb = new System.Text.StringBuilder();
        foreach (System.Numerics.Vector3 n in path.nodes)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(n.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(':')
              .Append(n.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(':')
              .Append(n.Z.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Gives the path the nodes coded in <paramref name="data"/> as a forward-only path that moves vertically, without
    /// pauses. A missing or unreadable coordinate is 0. Nothing (and no change) when there is no text at all.
    /// </summary>
    public static Paths? RestorePathData(Paths? path, string? data)
    {
        if (data is null || path is null) return null;
        path.pathType = Orv_PathType.ForwardOnly;
        path.affectY = true;
        path.nodePause = 0f;
        path.nodes = new List<System.Numerics.Vector3>();
        if (data.Length == 0) return path;
        foreach (string node in data.Split('|'))
        {
            string[] parts = node.Split(':');
            path.nodes.Add(new System.Numerics.Vector3(Part(parts, 0), Part(parts, 1), Part(parts, 2)));
        }
        return path;
    }

    private static float Part(string[] parts, int i) =>
        i < parts.Length && float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>The first component of kind T in the root's hierarchy whose object has that constant id.</summary>
    public static T? GetHierarchyComponent<T>(int constantID, WorldObject? rootObject) where T : Component
    {
        if (constantID == 0 || rootObject is null || !rootObject) return null;
        foreach (T c in rootObject.GetAllInChildren<T>(true))
            if (HasID(c.worldObject, constantID)) return c;
        return null;
    }

    private static bool HasID(WorldObject o, int constantID)
    {
        foreach (ConstantID id in o.GetAll<ConstantID>())
            if (id.constantID == constantID) return true;
        return false;
    }

    /// <summary>
    /// With a scene object, the components in its scene; without one, those in the active scene or kept across
    /// scene changes.
    /// </summary>
    private static IEnumerable<T> InScope<T>(WorldObject? sceneObject) where T : Component
    {
        Scene? scene = sceneObject is not null && sceneObject ? sceneObject.scene : null;
        Scene active = SceneLoader.GetActiveScene();
        Scene persistent = SceneLoader.PersistentScene;
        foreach (T c in WorldObject.FindAll<T>())
        {
            Scene? own = c.worldObject.scene;
            if (scene is not null ? own == scene : own == active || own == persistent) yield return c;
        }
    }

    private static string StripMethod(string text, iFileFormatHandler handler)
    {
        string method = handler.GetSaveMethod();
        return text.StartsWith(method, StringComparison.Ordinal) ? text[method.Length..] : text;
    }
}
