namespace Orv;

/// <summary>One kind of stored record: its name in data, how to make one, its members and the member its text must carry.</summary>
public sealed class RecordKind
{
    private readonly Dictionary<string, RecordMember> byName = new(StringComparer.Ordinal);
    private readonly Func<object> factory;

    private readonly Func<System.Collections.IList> listFactory;

    internal RecordKind(string name, Type type, Func<object> factory, Func<System.Collections.IList> listFactory, string? requiredMember)
    {
        this.listFactory = listFactory;
        Name = name;
        NameUtf8 = System.Text.Encoding.UTF8.GetBytes(name);
        Type = type;
        this.factory = factory;
        RequiredMember = requiredMember;
    }

    public string Name { get; }

    internal byte[] NameUtf8 { get; }

    public Type Type { get; }

    /// <summary>A member that must be present for text to count as this kind, or nothing.</summary>
    public string? RequiredMember { get; }

    public IReadOnlyList<RecordMember> Members => members;

    internal List<RecordMember> members = new();

    internal void AddMember(RecordMember m)
    {
        members.Add(m);
        byName.Add(m.Name, m);
    }

    public RecordMember? Find(string name) => byName.TryGetValue(name, out RecordMember? m) ? m : null;

    // Members of the other remembered-state kinds that this one lacks: text carrying one is another kind's record.
    internal HashSet<string>? foreignMembers;

    /// <summary>A member this kind does not declare but another remembered-state kind does.</summary>
    internal bool IsForeignMember(string name) => foreignMembers is not null && foreignMembers.Contains(name);

    /// <summary>A new record with its defaults (boxed for value records).</summary>
    public object Create() => factory();

    /// <summary>A new empty list of records of this kind.</summary>
    public System.Collections.IList CreateList() => listFactory();
}
