namespace Orv.Engine;

/// <summary>A content file that cannot be read: names the file, the object and the field, and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string obj, string field, string problem)
        : base(Compose(file, obj, field, problem))
    {
        File = file;
        Object = obj;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Object { get; }
    public string Field { get; }
    public string Problem { get; }

    private static string Compose(string file, string obj, string field, string problem)
    {
        string s = Path.GetFileName(file);
        if (!string.IsNullOrEmpty(obj)) s += ", object '" + obj + "'";
        if (!string.IsNullOrEmpty(field)) s += ", field '" + field + "'";
        return s + ": " + problem;
    }
}
