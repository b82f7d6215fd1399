using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Gives a scene object a persistent id by which saved data refers to it.</summary>
public class ConstantID : Component
{
    public int constantID;
    public bool retainInTemplate;
    public AutoManual autoManual;

    /// <summary>The text this component stores for itself.</summary>
    public virtual string SaveData() => "";

    public virtual void LoadData(string stringData) { }

    /// <summary>Loads data, knowing whether it comes from a save file being restored.</summary>
    public virtual void LoadData(string stringData, bool restoringSaveFile) => LoadData(stringData);

    /// <summary>Elements joined by "|", each escaped; the empty text for an empty or missing array.</summary>
    public static string ArrayToString<T>(T[]? array)
    {
        if (array is null || array.Length == 0) return "";
        var parts = new string[array.Length];
        for (int i = 0; i < array.Length; i++) parts[i] = SaveText.Escape(ElementText(array[i]));
        return string.Join("|", parts);
    }

    /// <summary>Parses every piece strictly; nothing when the text is empty or a piece is damaged.</summary>
    public static int[]? StringToIntArray(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split('|');
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!SaveText.TryInt(pieces[i], out result[i])) return null;
        return result;
    }

    public static float[]? StringToFloatArray(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split('|');
        var result = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!SaveText.TryFloat(pieces[i], out result[i])) return null;
        return result;
    }

    /// <summary>"False" is false; every other piece is true.</summary>
    public static bool[]? StringToBoolArray(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split('|');
        var result = new bool[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = pieces[i] != "False";
        return result;
    }

    public static string[]? StringToStringArray(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split('|');
        for (int i = 0; i < pieces.Length; i++) pieces[i] = SaveText.Unescape(pieces[i]);
        return pieces;
    }

    private static string ElementText<T>(T element) => element switch
    {
        null => "",
        bool b => b ? "True" : "False",
        float f => SaveText.Float(f),
        double d => SaveText.Double(d),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => element.ToString() ?? "",
    };
}
