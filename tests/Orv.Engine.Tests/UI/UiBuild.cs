/*
 * Builds canvases, widgets and click-counting buttons for the UI tests, each on a world object of
 * its own. Widgets are parented without keeping world placement, so x and y are relative to the
 * parent.
 */
namespace Orv.Engine.Tests.UI;

/// <summary>Small builders for widget trees in code.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new WorldObject(name);
        Canvas c = o.Attach<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    public static T Widget<T>(Component parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        var o = new WorldObject(name);
        o.transform.SetParent(parent.transform, false);
        o.Attach<UIRect>().Set(x, y, w, h);
        return o.Attach<T>();
    }

    public static (Button button, Func<int> clicks) CountingButton(Component parent, string name, float x, float y, float w, float h)
    {
        Button b = Widget<Button>(parent, name, x, y, w, h);
        // Both lambdas capture this one variable, so the returned function reads the current count
        // whenever it is called.
        int n = 0;
        b.onClick.AddListener(() => n++);
        return (b, () => n);
    }
}
