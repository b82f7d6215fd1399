/*
 * Builds, once per process, the table that maps a class name or a type to its RecordKind. The
 * static constructor passes each record class to Add, which reflects over its public fields,
 * classifies them with TypeOf and files the finished kind under both keys. TypeOf looks nested
 * kinds up in the same half-filled table, so registration order matters. A last pass gives each
 * kind derived from RememberData the set of member names that mark text as another kind's.
 */
using System.Reflection;

namespace Orv;

/// <summary>
/// The closed table of record kinds the save codecs read and write. Data can only name a kind listed
/// here; nothing is ever made from a type name found in the data.
/// </summary>
public static class RecordKinds
{
    private static readonly Dictionary<string, RecordKind> byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, RecordKind> byType = new();

    /// <summary>
    /// An exception thrown in here, by Add for instance, reaches callers as a
    /// TypeInitializationException on every use of the class, so one bad registration disables the
    /// whole table.
    /// </summary>
    static RecordKinds()
    {
        // Remembered-state records, with the member whose presence tells their text apart.
        Add(() => new AnimStateData(), "layerWeightData");
        Add(() => new CollisionData(), "isOn");
        Add(() => new ContainerData(), "_linkedIDs");
        Add(() => new ConversationData(), "_optionStates");
        Add(() => new FootstepSoundData(), "walkSounds");
        Add(() => new HotspotData(), "buttonStates");
        Add(() => new MaterialData(), "_materialIDs");
        Add(() => new MoveableData(), "trackValue");
        Add(() => new NameData(), "newName");
        Add(() => new NavMesh2DData(), "_linkedIDs");
        Add(() => new NPCData(), "isHeadTurning");
        Add(() => new ShapeableData(), "_activeKeyIDs");
        Add(() => new SoundData(), "isPlaying");
        Add(() => new TimelineData(), "timelineAssetID");
        Add(() => new TransformData(), "bringBack");
        Add(() => new TriggerData(), "isOn");
        Add(() => new VariablesData(), null);
        Add(() => new VideoData(), "isPlaying");
        Add(() => new VisibilityData(), "useDefaultTintMap");

        // Save, scene and options records. Nested kinds come before the kinds that hold them.
        Add(() => new ScriptData(), null);
        Add(() => new SingleLevelData(), null);
        Add(() => new MainData(), null);
        Add(() => new PlayerData(), null);
        Add(() => new SaveData(), null);
        Add(() => new OptionsData(), null);

        var remembered = byName.Values.Where(k => typeof(RememberData).IsAssignableFrom(k.Type)).ToList();
        foreach (RecordKind k in remembered)
        {
            // Own members are skipped by the Find test, so a shared name is foreign to none of its
            // holders: isOn, required by both CollisionData and TriggerData, lands in neither
            // one's set.
            k.foreignMembers = new HashSet<string>(StringComparer.Ordinal);
            foreach (RecordKind other in remembered)
                foreach (RecordMember m in other.members)
                    if (k.Find(m.Name) is null) k.foreignMembers.Add(m.Name);
        }
    }

    public static IEnumerable<RecordKind> All => byName.Values;

    public static RecordKind? Find(string name) => byName.TryGetValue(name, out RecordKind? k) ? k : null;

    /// <summary>
    /// Matches the exact type only; a subclass of a registered class gives null.
    /// </summary>
    public static RecordKind? Of(Type type) => byType.TryGetValue(type, out RecordKind? k) ? k : null;

    public static RecordKind? Of<T>() => Of(typeof(T));

    private static void Add<T>(Func<T> make, string? requiredMember) where T : notnull
    {
        // The class name becomes the name in stored data, so renaming a class changes the format.
        // The lambda around make boxes value records, which a Func<T> could not be converted to
        // do.
        var kind = new RecordKind(typeof(T).Name, typeof(T), () => make(), () => new List<T>(), requiredMember);
        // A field that hides a base field of the same name makes AddMember throw on the duplicate
        // key.
        foreach (FieldInfo f in FieldsBaseFirst(typeof(T)))
            kind.AddMember(new RecordMember(f, TypeOf(f.FieldType, out RecordKind? element), element));
        if (requiredMember is not null && kind.Find(requiredMember) is null)
            throw new InvalidOperationException(kind.Name + " has no member " + requiredMember);
        // Filed only after its fields are resolved, so a kind cannot contain itself, directly or
        // in a list.
        byName.Add(kind.Name, kind);
        byType.Add(typeof(T), kind);
    }

    private static IEnumerable<FieldInfo> FieldsBaseFirst(Type t)
    {
        var chain = new List<Type>();
        // Inserting at the front puts base classes first: AnimStateData lists RememberData's
        // fields, then its own four from controllerID on.
        for (Type? c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Insert(0, c);
        // Reflection promises no field order, hence the sort by metadata token. Properties and
        // non-public fields are not stored.
        foreach (Type c in chain)
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                                     .OrderBy(f => f.MetadataToken))
                yield return f;
    }

    private static MemberType TypeOf(Type t, out RecordKind? element)
    {
        element = null;
        if (t == typeof(bool)) return MemberType.Bool;
        if (t == typeof(int)) return MemberType.Int;
        if (t == typeof(long)) return MemberType.Long;
        if (t == typeof(float)) return MemberType.Float;
        if (t == typeof(double)) return MemberType.Double;
        if (t == typeof(string)) return MemberType.Text;
        if (t.IsEnum) return MemberType.Enum;
        // Only lists of registered records pass; a List<int> throws because int is no record kind.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = Of(t.GetGenericArguments()[0]) ?? throw new InvalidOperationException("Unregistered list element " + t);
            return MemberType.RecordList;
        }
        element = Of(t) ?? throw new InvalidOperationException("Unregistered member type " + t);
        return MemberType.Record;
    }
}
