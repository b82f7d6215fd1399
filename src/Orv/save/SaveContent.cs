namespace Orv;

/// <summary>
/// The text of a save file: the save-method name, the main record, "||", then the stored scenes.
/// A JSON main record is split after its own closing brace, so a "||" inside one of its strings cannot cut it.
/// </summary>
public readonly struct SaveContent
{
    public const string Separator = "||";

    public SaveContent(string method, string mainData, string levelData)
    {
        this.method = method;
        this.mainData = mainData;
        this.levelData = levelData;
    }

    /// <summary>"Binary", "Json" or "XML"; empty when the text names no known method.</summary>
    public string method { get; }

    /// <summary>The main record's serialised text, without the method name.</summary>
    public string mainData { get; }

    public string levelData { get; }

    private static readonly string[] Methods = { "Binary", "Json", "XML" };

    public static string Join(string methodPrefixedMain, string levelData) => methodPrefixedMain + Separator + levelData;

    /// <summary>Splits a file's text; false with a reason when it is not a save of any known shape.</summary>
    public static bool TrySplit(string? text, out SaveContent content, out string problem)
    {
        content = default;
        if (string.IsNullOrEmpty(text))
        {
            problem = "the file is empty";
            return false;
        }
        string method = "";
        foreach (string m in Methods)
        {
            if (text.StartsWith(m, StringComparison.Ordinal))
            {
                method = m;
                break;
            }
        }
        if (method.Length == 0)
        {
            problem = "it does not start with a save method name";
            return false;
        }
        int start = method.Length;
        int end;
        if (start < text.Length && text[start] == '{')
        {
            end = EndOfJsonObject(text, start);
            if (end < 0)
            {
                problem = "its main record is cut short";
                return false;
            }
            if (string.CompareOrdinal(text, end, Separator, 0, Separator.Length) != 0)
            {
                problem = "its main record is not followed by the scene data";
                return false;
            }
        }
        else
        {
            end = text.IndexOf(Separator, start, StringComparison.Ordinal);
            if (end < 0)
            {
                problem = "it has no scene data separator";
                return false;
            }
        }
        content = new SaveContent(method, text.Substring(start, end - start), text.Substring(end + Separator.Length));
        problem = "";
        return true;
    }

    /// <summary>Index just past the top-level object starting at <paramref name="start"/>, or -1 when it never closes.</summary>
    internal static int EndOfJsonObject(string text, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{': case '[': depth++; break;
                case '}': case ']':
                    depth--;
                    if (depth == 0) return i + 1;
                    if (depth < 0) return -1;
                    break;
            }
        }
        return -1;
    }
}
