/*
 * Turns content JSON into live objects: single assets, templates and the object trees of scenes.
 * Assets are read in two steps, BeginAsset making the object and FillAsset setting its fields,
 * with a PendingAsset carrying the open document between them. Scenes and templates go through
 * BuildObjects, which creates the whole tree and then fills its components, so a reference can
 * point at something declared later. Fill and Convert call each other through nested values,
 * picking the conversion from the field's declared type. A Context, fresh for each build or fill,
 * holds the ids and the components still to fill.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Orv.Engine;

/// <summary>
/// Reads content JSON: data assets (<c>{"$type": "Name", field: value}</c>), templates (<c>{"root": object}</c>) and
/// scenes (<c>{"objects": [object, ...]}</c>). Types come only from <see cref="ContentTypes"/>; every problem is a
/// <see cref="ContentException"/> naming the file, the object and the field.
/// </summary>
public static class ContentReader
{
    /// <summary>
    /// CreateObject, Fill and Convert recurse as deep as the JSON nests, so MaxDepth also bounds
    /// their recursion within one document. Deeper nesting fails in Parse as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions docOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    /// <summary>
    /// CreateObject refuses a key that is not in this set, so a new object key has to be added here
    /// as well as read there. Matching is case-sensitive.
    /// </summary>
    private static readonly HashSet<string> objectKeys = new(StringComparer.Ordinal)
    {
        "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template",
    };

    /// <summary>
    /// State of one build or fill. Two builds never share ids, so two instances of one template can
    /// use the same numbers without clashing.
    /// </summary>
    private sealed class Context
    {
        public Context(string file) => File = file;
        public string File { get; }
        /// <summary>
        /// Objects and components share this one number space: an object with id 7 and a component
        /// with id 7 in the same build are a duplicate.
        /// </summary>
        public readonly Dictionary<long, EngineObject> ids = new();
        /// <summary>
        /// Components already attached but not filled, in creation order, so a parent's come before
        /// its children's. The elements point into the JSON document, which must stay open until
        /// they are read.
        /// </summary>
        public readonly List<(object target, JsonElement data, string objectName)> pending = new();
    }

    private static JsonDocument Parse(string file, string json)
    {
        // The parser's own exception is turned into a ContentException here, so callers have one
        // exception type to handle and the message names the file.
        try { return JsonDocument.Parse(json, docOptions); }
        catch (JsonException e) { throw new ContentException(file, "", "", "invalid JSON (" + e.Message + ")"); }
    }

    // Assets -----------------------------------------------------------------------------------

    public static object ReadAsset(string file, string json, string name)
    {
        using PendingAsset p = BeginAsset(file, json, name);
        // Finish has to follow Fill, since it calls OnLoaded only on an asset that has been
        // filled. For a template both calls do nothing.
        p.Fill();
        p.Finish();
        return p.Asset;
    }

    /// <summary>Reads an asset file as far as making its object; a template is read (and checked) whole.</summary>
    internal static PendingAsset BeginAsset(string file, string json, string name)
    {
        JsonDocument doc = Parse(file, json);
        try
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "", "the file must hold one JSON object");
            // A "root" key alone marks a template. If "$type" is there too, the file is an
            // ordinary asset and "root" is read as one of its fields.
            if (root.TryGetProperty("root", out JsonElement tplRoot) && !root.TryGetProperty("$type", out _))
            {
                // The template's builder reads this element on each later instantiation, so it is
                // cloned to outlive the document disposed just below.
                Template t = ReadTemplate(file, tplRoot.Clone(), name);
                doc.Dispose();
                return new PendingAsset(file, name, t, null);
            }
            if (!root.TryGetProperty("$type", out JsonElement typeEl) || typeEl.ValueKind != JsonValueKind.String)
                throw new ContentException(file, name, "$type", "missing asset type");
            // The context only supplies the file name for errors here. Any registered type is
            // accepted, because the expected type is object.
            object asset = Create(new Context(file), typeEl.GetString()!, typeof(object), name, "$type");
            // The default name is the last part of the logical name. A "name" key in the file can
            // replace it later, in Fill.
            if (asset is EngineObject eo) eo.name = ShortName(name);
            // Ownership of the open document passes to the PendingAsset, which disposes it after
            // filling or when it is itself disposed.
            return new PendingAsset(file, name, asset, doc);
        }
        catch
        {
            // No PendingAsset has taken the document when an exception gets here, so it is
            // released before the error goes on.
            doc.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The new context has no ids and nothing registers any during an asset fill, so "$ref" in an
    /// asset file ends as a missing reference. Assets point at each other with "$asset".
    /// </summary>
    internal static void FillAsset(PendingAsset p) => Fill(new Context(p.File), p.Asset, p.Data, p.Name, "");

    /// <summary>
    /// "SaveableData/Door" gives "Door"; a name without a slash is returned as it is.
    /// </summary>
    private static string ShortName(string name) => name.Contains('/') ? name[(name.LastIndexOf('/') + 1)..] : name;

    /// <summary>
    /// The builder holds on to root and builds from the JSON again at each call, with a new Context
    /// each time, so instances share no objects or components made here.
    /// </summary>
    private static Template ReadTemplate(string file, JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "root", "must be an object");
        // Check the whole tree once now so a broken template fails at load, not at its first use.
        var t = new Template(ShortName(name), scene => BuildObjects(file, new[] { root }, scene)[0]);
        ValidateTemplate(file, root);
        return t;
    }

    /// <summary>
    /// The check is a real build through the same code as an instantiation, so it also loads the
    /// templates and assets the tree names, and a missing one is reported now.
    /// </summary>
    private static void ValidateTemplate(string file, JsonElement root)
    {
        // The probe scene is marked as building, as Template.Instantiate does with the active
        // scene, but World.FinishBuild is not called for it. The built roots are destroyed again
        // straight away.
        Scene probe = new("(validation)", -1) { building = true };
        WorldObject[] built = BuildObjects(file, new[] { root }, probe);
        foreach (WorldObject o in built) World.DestroyNow(o, silent: true);
    }

    // Scenes ----------------------------------------------------------------------------------

    public static void BuildScene(string file, string json, Scene scene)
    {
        using JsonDocument doc = Parse(file, json);
        // The document is disposed only when this method returns, after BuildObjects has read the
        // last pending element from it.
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
            throw new ContentException(file, "", "objects", "a scene file needs an \"objects\" array");
        BuildObjects(file, objects.EnumerateArray().ToArray(), scene);
    }

    /// <summary>
    /// Returns the roots in file order; children are reachable only through their parents. An error
    /// in any entry stops the build with an exception.
    /// </summary>
    private static WorldObject[] BuildObjects(string file, JsonElement[] objects, Scene scene)
    {
        var ctx = new Context(file);
        var roots = new WorldObject[objects.Length];
        for (int i = 0; i < objects.Length; i++) roots[i] = CreateObject(ctx, objects[i], scene, null);
        // By now each id of the batch is registered, so "$ref" may point forwards, backwards or to
        // the component itself. Fill must not add to pending, since changing the list during this
        // loop would throw.
        foreach (var (target, data, objectName) in ctx.pending) Fill(ctx, target, data, objectName, "");
        return roots;
    }

    /// <summary>
    /// Makes one object and, by recursion, its children. Component fields are not read here, only
    /// queued in ctx.pending; the object's own keys are applied at once.
    /// </summary>
    private static WorldObject CreateObject(Context ctx, JsonElement o, Scene scene, Transform? parent)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new ContentException(ctx.File, "", "objects", "each object must be a JSON object");
        string name = o.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "WorldObject";
        // Unknown keys are refused before anything is created, so a misspelt "postion" is an error
        // rather than a silently ignored setting.
        foreach (JsonProperty p in o.EnumerateObject())
            if (!objectKeys.Contains(p.Name)) throw new ContentException(ctx.File, name, p.Name, "unknown object key");

        WorldObject wo;
        if (o.TryGetProperty("template", out JsonElement tplName))
        {
            if (tplName.ValueKind != JsonValueKind.String) throw new ContentException(ctx.File, name, "template", "expected a template name");
            Template? t = Resources.Load<Template>(tplName.GetString()!);
            if (t?.builder is null) throw new ContentException(ctx.File, name, "template", "no template named '" + tplName.GetString() + "'");
            // The builder is called directly instead of Instantiate, so the object goes into the
            // scene being built, gets no "(Clone)" name and is not put through World.FinishBuild
            // here. Ids inside a template file stay in that build's own context and cannot be
            // referenced from this one.
            wo = t.builder(scene);
            wo.name = o.TryGetProperty("name", out _) ? name : t.name;
            if (parent is not null) wo.transform.SetParent(parent, false);
        }
        else
        {
            wo = scene.CreateObject(name, parent);
        }

        // From here on both kinds of object are treated alike. For a templated one, a key that is
        // present replaces the template's value, an absent key leaves it, and "components" and
        // "children" add to what the template made.
        if (o.TryGetProperty("id", out JsonElement id)) Register(ctx, id, wo, name, "id");
        if (o.TryGetProperty("tag", out JsonElement tag)) wo.tag = AsString(ctx, tag, name, "tag");
        if (o.TryGetProperty("layer", out JsonElement layer))
        {
            // A layer is given by name or by index. A fraction such as 2.5, or a value of another
            // kind, becomes -1 and fails the range check below, which accepts 0 to 31.
            int li = layer.ValueKind switch
            {
                JsonValueKind.String => Layers.IndexOf(layer.GetString()!),
                JsonValueKind.Number when layer.TryGetInt32(out int x) => x,
                _ => -1,
            };
            if (li is < 0 or > 31) throw new ContentException(ctx.File, name, "layer", "unknown layer " + layer.GetRawText());
            wo.layer = li;
        }
        if (o.TryGetProperty("active", out JsonElement active)) wo.SetActiveRaw((bool)Convert(ctx, active, typeof(bool), name, "active")!);
        if (o.TryGetProperty("position", out JsonElement pos)) wo.transform.localPosition = (Vector3)Convert(ctx, pos, typeof(Vector3), name, "position")!;
        if (o.TryGetProperty("rotation", out JsonElement rot)) wo.transform.localRotation = (Quaternion)Convert(ctx, rot, typeof(Quaternion), name, "rotation")!;
        if (o.TryGetProperty("scale", out JsonElement scale)) wo.transform.localScale = (Vector3)Convert(ctx, scale, typeof(Vector3), name, "scale")!;

        if (o.TryGetProperty("components", out JsonElement comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new ContentException(ctx.File, name, "components", "expected an array");
            foreach (JsonElement c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("$type", out JsonElement ct) || ct.ValueKind != JsonValueKind.String)
                    throw new ContentException(ctx.File, name, "components", "each component needs a \"$type\"");
                // Passing Component as the expected type makes Create refuse other registered
                // types, which is what makes the cast below valid.
                object made = Create(ctx, ct.GetString()!, typeof(Component), name, "components");
                var comp = (Component)made;
                // The enabled flag is set before Attach, unlike the component's fields, which wait
                // for the second pass. Fill skips this key for that reason.
                if (c.TryGetProperty("enabled", out JsonElement en)) comp.enabled = (bool)Convert(ctx, en, typeof(bool), name, ct.GetString() + ".enabled")!;
                wo.Attach(comp);
                if (c.TryGetProperty("id", out JsonElement cid)) Register(ctx, cid, comp, name, ct.GetString() + ".id");
                ctx.pending.Add((comp, c, name));
            }
        }
        if (o.TryGetProperty("children", out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new ContentException(ctx.File, name, "children", "expected an array");
            // The result is not needed, as the child is tied to this object through its parent
            // transform. The same ctx is passed on, so ids are unique across the whole tree.
            foreach (JsonElement ch in children.EnumerateArray()) CreateObject(ctx, ch, scene, wo.transform);
        }
        return wo;
    }

    /// <summary>
    /// Records an id for later "$ref" lookups. Fractions, strings and numbers beyond the range of
    /// long are refused, as is an id already taken in this build.
    /// </summary>
    private static void Register(Context ctx, JsonElement id, EngineObject target, string objectName, string field)
    {
        if (id.ValueKind != JsonValueKind.Number || !id.TryGetInt64(out long v))
            throw new ContentException(ctx.File, objectName, field, "ids are whole numbers, got " + (id.ValueKind == JsonValueKind.Number ? id.GetRawText() : Kind(id)));
        if (!ctx.ids.TryAdd(v, target)) throw new ContentException(ctx.File, objectName, field, "id " + v.ToString(CultureInfo.InvariantCulture) + " is used twice");
    }

    // Objects and fields -----------------------------------------------------------------------

    private static object Create(Context ctx, string typeName, Type expected, string objectName, string field)
    {
        if (!ContentTypes.TryGet(typeName, out Type type, out Func<object> factory))
            throw new ContentException(ctx.File, objectName, field, "unknown type '" + typeName + "'");
        // The type is compared before the factory runs, so an object of the wrong type is never
        // constructed.
        if (!expected.IsAssignableFrom(type))
            throw new ContentException(ctx.File, objectName, field, "type '" + typeName + "' is not a " + expected.Name);
        return factory();
    }

    private static Dictionary<string, FieldInfo> FieldsOf(Type t) => ContentFields.Of(t);

    private static void Fill(Context ctx, object target, JsonElement data, string objectName, string path)
    {
        // The map comes from the target's runtime type, so fields of a derived type can be set
        // too. Fields the JSON leaves out keep the values the constructor gave them.
        Dictionary<string, FieldInfo> fields = FieldsOf(target.GetType());
        string typeName = ContentTypes.NameOf(target.GetType()) ?? target.GetType().Name;
        foreach (JsonProperty p in data.EnumerateObject())
        {
            // These keys have been used already: "$type" to create the object, the other two in
            // CreateObject. On a target that is not a component, "id" and "enabled" are ordinary
            // fields.
            if (p.Name is "$type" || (target is Component && p.Name is "id" or "enabled")) continue;
            // Paths start with the type name at the top and grow with nesting, for example
            // "Door.items[2].count".
            string fieldPath = (path.Length > 0 ? path : typeName) + "." + p.Name;
            // ContentFields stops before EngineObject, so its name is not in the map and needs
            // this case. A type that declares its own content field "name" goes through the map
            // instead. On a component the key is accepted but its value is not read.
            if (target is EngineObject && p.Name == "name" && !fields.ContainsKey("name"))
            {
                if (target is not Component) ((EngineObject)target).name = AsString(ctx, p.Value, objectName, fieldPath);
                continue;
            }
            if (!fields.TryGetValue(p.Name, out FieldInfo? f)) throw new ContentException(ctx.File, objectName, fieldPath, "unknown field");
            // A key written twice is set twice, so the last value stays.
            f.SetValue(target, Convert(ctx, p.Value, f.FieldType, objectName, fieldPath));
        }
    }

    private static string AsString(Context ctx, JsonElement v, string objectName, string field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(ctx.File, objectName, field, "expected a string, got " + Kind(v));

    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    private static ContentException Wrong(Context ctx, string objectName, string field, string expected, JsonElement v) =>
        new(ctx.File, objectName, field, "expected " + expected + ", got " + Kind(v));

    /// <summary>
    /// Returns a value that can be stored in a field of type t. The cases are tried in order and
    /// the general ones come last, so a new special type needs its case above them.
    /// </summary>
    private static object? Convert(Context ctx, JsonElement v, Type t, string objectName, string field)
    {
        Type? nullable = Nullable.GetUnderlyingType(t);
        // JSON null is a value only for a nullable field; otherwise the underlying type's rules
        // apply. A plain int, bool or float field refuses null.
        if (nullable is not null) return v.ValueKind == JsonValueKind.Null ? null : Convert(ctx, v, nullable, objectName, field);

        // Null becomes an empty string, so content cannot put null into a string field.
        if (t == typeof(string))
            return v.ValueKind switch { JsonValueKind.String => v.GetString(), JsonValueKind.Null => "", _ => throw Wrong(ctx, objectName, field, "a string", v) };
        if (t == typeof(bool))
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Wrong(ctx, objectName, field, "true or false", v) };
        if (t == typeof(int))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Wrong(ctx, objectName, field, "a whole number", v);
        if (t == typeof(long))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw Wrong(ctx, objectName, field, "a whole number", v);
        if (t == typeof(float)) return Float(ctx, v, objectName, field);
        if (t == typeof(double)) return Double(ctx, v, objectName, field);
        if (t.IsEnum)
        {
            // Names must match in case. TryParse also accepts digits in a string, such as "7", so
            // IsDefined refuses those that match no member.
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), false, out object? e) && Enum.IsDefined(t, e!)) return e;
            // A number is taken without the IsDefined test, so it may be a value without a name,
            // such as 3 for flags 1 and 2 together.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int ei)) return Enum.ToObject(t, ei);
            throw new ContentException(ctx.File, objectName, field, "'" + v.GetRawText() + "' is not a " + t.Name + " (one of " + string.Join(", ", Enum.GetNames(t)) + ")");
        }
        if (t == typeof(Vector2)) { float[] a = Floats(ctx, v, 2, 2, objectName, field); return new Vector2(a[0], a[1]); }
        // Two numbers are enough for a position in the plane: [4, 5] gives (4, 5, 0).
        if (t == typeof(Vector3)) { float[] a = Floats(ctx, v, 2, 3, objectName, field); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f); }
        if (t == typeof(Vector4)) { float[] a = Floats(ctx, v, 4, 4, objectName, field); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion))
        {
            // The count decides the meaning: three numbers are Euler angles, four are the
            // quaternion's x, y, z and w. The four need not have unit length; [0, 0, 0, 2] becomes
            // (0, 0, 0, 1).
            float[] a = Floats(ctx, v, 3, 4, objectName, field);
            if (a.Length == 3) return EulerMath.FromEuler(a[0], a[1], a[2]);
            // All zeros (or numbers whose squares overflow) cannot be normalised: the result would be NaN.
            Quaternion q = Quaternion.Normalize(new Quaternion(a[0], a[1], a[2], a[3]));
            // The comparison is negated on purpose: any comparison with NaN is false, so this form
            // refuses NaN where a plain "greater than" test would let it through.
            if (!(MathF.Abs(q.Length() - 1f) < 1e-3f))
                throw new ContentException(ctx.File, objectName, field, "four numbers that are all zero or too large are not a rotation");
            return q;
        }
        if (t == typeof(Rect)) { float[] a = Floats(ctx, v, 4, 4, objectName, field); return new Rect(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.TryParseHex(v.GetString()!, out Color hex) ? hex : throw new ContentException(ctx.File, objectName, field, "'" + v.GetString() + "' is not a #RRGGBB or #RRGGBBAA colour");
            float[] a = Floats(ctx, v, 3, 4, objectName, field);
            // Alpha defaults to 1 when only three numbers are given.
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        if (t.IsArray)
        {
            // Null gives an empty array, not a null one; lists below follow the same rule.
            if (v.ValueKind == JsonValueKind.Null) return Array.CreateInstance(t.GetElementType()!, 0);
            if (v.ValueKind != JsonValueKind.Array) throw Wrong(ctx, objectName, field, "an array", v);
            var arr = Array.CreateInstance(t.GetElementType()!, v.GetArrayLength());
            int k = 0;
            foreach (JsonElement e in v.EnumerateArray())
            {
                // Elements go through Convert too, so nested arrays, records and references work,
                // and the index in the path shows which element failed.
                arr.SetValue(Convert(ctx, e, t.GetElementType()!, objectName, field + "[" + k.ToString(CultureInfo.InvariantCulture) + "]"), k);
                k++;
            }
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
#pragma warning disable RS0030 // t is List<> of a field's declared element type, chosen by our code
            var list = (IList)Activator.CreateInstance(t)!;
#pragma warning restore RS0030
            if (v.ValueKind == JsonValueKind.Null) return list;
            if (v.ValueKind != JsonValueKind.Array) throw Wrong(ctx, objectName, field, "an array", v);
            Type et = t.GetGenericArguments()[0];
            int k = 0;
            foreach (JsonElement e in v.EnumerateArray())
            {
                list.Add(Convert(ctx, e, et, objectName, field + "[" + k.ToString(CultureInfo.InvariantCulture) + "]"));
                k++;
            }
            return list;
        }
        if (t == typeof(Transform))
        {
            // A transform is named through its object. The id may also belong to a component, in
            // which case Reference gives that component's object and its transform is used.
            object? o = Convert(ctx, v, typeof(WorldObject), objectName, field);
            return (o as WorldObject)?.transform;
        }
        if (typeof(EngineObject).IsAssignableFrom(t)) return Reference(ctx, v, t, objectName, field);
        bool typed = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$type", out _);
        // These types cannot be constructed from the declaration alone, so the data has to pick a
        // concrete one. Null passes and comes back from Record as null.
        if ((t == typeof(object) || t.IsInterface || t.IsAbstract) && !typed && v.ValueKind != JsonValueKind.Null)
            throw new ContentException(ctx.File, objectName, field, "needs a \"$type\" naming a registered " + t.Name);
        // Whatever has no case above ends here and must be a JSON object, so a short field, for
        // example, refuses a number.
        return Record(ctx, v, t, objectName, field);
    }

    private static object? Record(Context ctx, JsonElement v, Type t, string objectName, string field)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Object) throw Wrong(ctx, objectName, field, "an object", v);
        object record;
        if (v.TryGetProperty("$type", out JsonElement typeEl))
        {
            if (typeEl.ValueKind != JsonValueKind.String) throw new ContentException(ctx.File, objectName, field + ".$type", "expected a type name");
            // The named type must be registered and assignable to the declared type t, so data can
            // only choose among types the field can hold.
            record = Create(ctx, typeEl.GetString()!, t, objectName, field);
        }
        else
        {
            // The type is the field's declared type, chosen by our code, never by the data.
            if (t.IsAbstract || t.GetConstructor(Type.EmptyTypes) is null)
                throw new ContentException(ctx.File, objectName, field, "needs a \"$type\" naming a registered " + t.Name);
#pragma warning disable RS0030 // t is the field's declared type, chosen by our code
            record = Activator.CreateInstance(t)!;
#pragma warning restore RS0030
        }
        Fill(ctx, record, v, objectName, field);
        // An inline asset has no PendingAsset to finish it, so OnLoaded is called here once its
        // own fields are set. Nested inline assets are finished before the one that holds them.
        if (record is DataAsset da) da.OnLoaded();
        return record;
    }

    /// <summary>
    /// Resolves a link to an existing object or asset, or builds an inline asset. The result is
    /// null only for JSON null; a link that cannot be resolved throws.
    /// </summary>
    private static object? Reference(Context ctx, JsonElement v, Type t, string objectName, string field)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$ref", out JsonElement r))
        {
            if (r.ValueKind != JsonValueKind.Number || !r.TryGetInt64(out long id)) throw new ContentException(ctx.File, objectName, field, "$ref must be a whole number");
            if (!ctx.ids.TryGetValue(id, out EngineObject? target)) throw new ContentException(ctx.File, objectName, field, "missing reference: no object or component with id " + id.ToString(CultureInfo.InvariantCulture));
            if (t.IsInstanceOfType(target)) return target;
            // An id may name the other side of the object and component pair: a component's id in
            // a WorldObject field gives its owner, and an object's id in a component field gives
            // the first matching component. A component's id does not lead to a sibling component
            // of another type.
            if (target is Component c && t == typeof(WorldObject)) return c.worldObject;
            if (target is WorldObject wo && typeof(Component).IsAssignableFrom(t))
            {
                foreach (Component comp in wo.Components)
                    if (t.IsInstanceOfType(comp)) return comp;
                throw new ContentException(ctx.File, objectName, field, "object id " + id.ToString(CultureInfo.InvariantCulture) + " has no " + t.Name);
            }
            throw new ContentException(ctx.File, objectName, field, "id " + id.ToString(CultureInfo.InvariantCulture) + " is not a " + t.Name);
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$asset", out JsonElement a))
        {
            if (a.ValueKind != JsonValueKind.String) throw new ContentException(ctx.File, objectName, field, "$asset must be a name");
            string assetName = a.GetString()!;
            object? asset;
            // Loading as object rather than as t keeps two errors apart, since a typed load
            // returns null both for a missing asset and for one of the wrong type. A failure
            // inside the asset is reported again with the field that asked for it.
            try { asset = Resources.Load<object>(assetName); }
            catch (ContentException inner) { throw new ContentException(ctx.File, objectName, field, "asset '" + assetName + "' cannot be loaded: " + inner.Message); }
            if (asset is null) throw new ContentException(ctx.File, objectName, field, "missing asset '" + assetName + "'");
            if (!t.IsInstanceOfType(asset)) throw new ContentException(ctx.File, objectName, field, "asset '" + assetName + "' is a " + asset.GetType().Name + ", not a " + t.Name);
            return asset;
        }
        // Components and world objects are excluded, so a field can only link to one and never
        // create it in place.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$type", out _) && !typeof(Component).IsAssignableFrom(t) && t != typeof(WorldObject))
            return Record(ctx, v, t, objectName, field); // an inline data asset
        throw new ContentException(ctx.File, objectName, field, "expected {\"$ref\": id}, {\"$asset\": name} or null, got " + Kind(v));
    }

    /// <summary>
    /// Reads an array of min to max numbers; the caller tells the forms apart by the length of the
    /// result. Errors in an element name the field but not the index.
    /// </summary>
    private static float[] Floats(Context ctx, JsonElement v, int min, int max, string objectName, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Wrong(ctx, objectName, field, "an array of " + min + (max != min ? "-" + max : "") + " numbers", v);
        int n = v.GetArrayLength();
        if (n < min || n > max) throw new ContentException(ctx.File, objectName, field, "expected " + min + (max != min ? "-" + max : "") + " numbers, got " + n);
        var a = new float[n];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            a[i++] = Float(ctx, e, objectName, field);
        }
        return a;
    }

    // A number too large for its field would turn into infinity (and then NaN in any sum), so it is refused here.
    private static double Double(Context ctx, JsonElement v, string objectName, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Wrong(ctx, objectName, field, "a number", v);
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new ContentException(ctx.File, objectName, field, v.GetRawText() + " is out of range");
        return d;
    }

    private static float Float(Context ctx, JsonElement v, string objectName, string field)
    {
        // The second check is needed because narrowing can overflow: 1e39 is a finite double but
        // becomes infinity as a float.
        float f = (float)Double(ctx, v, objectName, field);
        if (!float.IsFinite(f)) throw new ContentException(ctx.File, objectName, field, v.GetRawText() + " is out of range");
        return f;
    }
}
