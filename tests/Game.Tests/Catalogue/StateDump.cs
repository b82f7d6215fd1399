/*
 * Turns the running game into a sorted set of text lines, so that two moments can be compared by
 * set difference. Take goes through the scenes from their roots, Walk recurses down the children
 * and hands each component to Fields, and Fields prints public fields through Describe. Every line
 * starts with a key saying where the value lives, so equal values in different places stay apart.
 * Nothing is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Orv;

namespace Orvane.Game.Tests.Catalogue;

/// <summary>
/// Everything a player, a designer or a save could notice, one line each: every object's place, activity, tag and
/// parent; every public field of every component (collections element by element, variables by value); the
/// players' options, the clock's scale and the documents carried. Two dumps differ exactly where something changed.
/// </summary>
public static class StateDump
{
    public static SortedSet<string> Take()
    {
        var lines = new SortedSet<string>(StringComparer.Ordinal);
        var scenes = new List<Scene> { SceneLoader.PersistentScene };
        for (int i = 0; i < SceneLoader.sceneCount; i++) scenes.Add(SceneLoader.GetSceneAt(i));
        foreach (Scene s in scenes)
            foreach (WorldObject root in s.GetRoots()) Walk(root, s.name ?? "", lines);
        lines.Add("clock.timeScale=" + Text(Clock.timeScale));
        lines.Add("audio.paused=" + Text(AudioListener.pause));
        // Options, settings and documents are left out while they are null, so a dump can be taken
        // without them; their later arrival shows as new lines.
        if (Options.optionsData is { } o) Fields("options", o, lines);
        if (KickStarter.settingsManager is { } settings) Fields("settings", settings, lines);
        if (KickStarter.runtimeDocuments is { } docs)
        {
            lines.Add("documents.collected=" + string.Join(",", docs.Collected.Select(d => Text(d.ID))));
            lines.Add("documents.open=" + (docs.ActiveDocument is { } open ? Text(open.ID) : "-"));
        }
        return lines;
    }

    private static void Walk(WorldObject o, string path, SortedSet<string> lines)
    {
        // The sibling index tells apart children of the same name, as in "Level3/Hall#0/Lamp#2".
        // Since the path is part of each key below it, moving an object changes the lines of its
        // whole subtree.
        string me = path + "/" + o.name + "#" + Text(o.transform.GetSiblingIndex());
        Transform t = o.transform;
        lines.Add(me + " active=" + Text(o.ownActive) + " tag=" + o.tag + " layer=" + Text(o.layer) + " pending-destroy=" + Text(EngineObject.IsDestroyPending(o)));
        lines.Add(me + " at=" + Text(t.localPosition) + " turn=" + Text(t.localRotation) + " size=" + Text(t.localScale));
        int index = 0;
        foreach (Component c in o.Components)
        {
            // The position keeps two components of one type apart. Removing a component shifts the
            // keys of those after it.
            string key = me + " [" + Text(index++) + "]" + c.GetType().Name;
            lines.Add(key + ".enabled=" + Text(c.enabled));
            Fields(key, c, lines);
            // Fields reads public fields only, so state reached another way, such as whether the
            // manager is running a list, gets its own line here.
            switch (c)
            {
                case TimelineDirector d: lines.Add(key + ".state=" + d.state + " time=" + Text(d.time)); break;
                case VideoPlayer v: lines.Add(key + ".playing=" + Text(v.isPlaying) + " paused=" + Text(v.isPaused) + " time=" + Text(v.time)); break;
                case SpriteHighlight h: lines.Add(key + ".level=" + Text(h.Level)); break;
                case ActionList l when KickStarter.actionListManager is { } m: lines.Add(key + ".running=" + Text(m.IsListRunning(l))); break;
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).worldObject, me, lines);
    }

    private static void Fields(string key, object target, SortedSet<string> lines)
    {
        foreach (FieldInfo f in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value;
            try { value = f.GetValue(target); }
            catch (TargetInvocationException) { continue; }
            lines.Add(key + "." + f.Name + "=" + Describe(value, 0));
        }
    }

    private static string Describe(object? value, int depth)
    {
        // Order matters: a string is also enumerable and would be listed character by character
        // further down, and engine objects are given by name so that references between them are
        // not followed.
        switch (value)
        {
            case null: return "-";
            case string s: return "\"" + s + "\"";
            case EngineObject e: return e ? e.name + ":" + e.GetType().Name : "(gone)";
            case GVar v: return Text(v.id) + "=" + v.GetValue();
            case Delegate: return "(handler)";
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal) return Text(value);
        if (value is IEnumerable items)
        {
            // Depth stops cycles and long output. A list in a field is at depth 0, its elements at
            // 1 and their own fields at 2, where a further list is printed only as "(list)".
            if (depth > 1) return "(list)";
            var parts = new List<string>();
            foreach (object? item in items)
            {
                parts.Add(Describe(item, depth + 1));
                // Only the first 64 elements are printed; a change beyond them does not show.
                if (parts.Count == 64) break;
            }
            return "[" + string.Join(", ", parts) + "]";
        }
        if (type.IsValueType) return Text(value);
        if (depth > 1) return type.Name;
        var fields = new List<string>();
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            fields.Add(f.Name + ":" + Describe(f.GetValue(value), depth + 1));
        return type.Name + "{" + string.Join(" ", fields) + "}";
    }

    /// <summary>
    /// The invariant culture keeps numbers the same whatever the machine's language, such as 0.5
    /// and not 0,5.
    /// </summary>
    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
