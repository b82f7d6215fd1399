using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Routes the pointer (mouse button 0, which also drives the emulated touch) to widgets right after input is polled,
/// before any Update, so world click handling in the same frame can ask <see cref="IsPointerOverWidget"/> and skip
/// presses a widget took. The widget hit is the top-most raycast target: the highest canvas sort order, then the
/// last in hierarchy order. Its nearest <see cref="InteractiveWidget"/> (on it or an ancestor) receives the events.
/// </summary>
public sealed class UIEvents : IFrameSystem
{
    public static readonly UIEvents current = new();

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private Widget? hitScratch;
    private Vector2 hitPoint;
    private Color outerTint = Color.white;

    private UIEvents() { }

    /// <summary>The raycast target under the pointer this frame, if any.</summary>
    public Widget? hoveredWidget { get; private set; }

    /// <summary>The interactive widget under the pointer (it shows its hover look).</summary>
    public InteractiveWidget? hovered { get; private set; }

    /// <summary>The interactive widget the current press began on, until the frame it is released.</summary>
    public InteractiveWidget? pressed { get; private set; }

    /// <summary>The current press began over a widget; stays true up to and including the release frame.</summary>
    public bool pressTakenByWidget { get; private set; }

    /// <summary>The widget last chosen by code or menus (keyboard or pad focus).</summary>
    public InteractiveWidget? selected { get; private set; }

    /// <summary>
    /// True when a widget is under the pointer, or when the press in progress (or released this frame) began over one,
    /// so world clicks can ignore it.
    /// </summary>
    public static bool IsPointerOverWidget() => current.IsPointerTaken();

    public bool IsPointerTaken() => hoveredWidget is not null || pressTakenByWidget;

    public void SetSelected(InteractiveWidget? s) => selected = s;

    /// <summary>What pointer the widgets see; null for the mouse as it is.</summary>
    public IPointerFeed? pointerFeed { get; set; }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    public void Reset()
    {
        canvases.Clear();
        ordered.Clear();
        hoveredWidget = null;
        hovered = null;
        pressed = null;
        selected = null;
        pressTakenByWidget = false;
        hitScratch = null;
        pointerFeed = null;
    }

    public void AfterInput()
    {
        Vector2 mouse = Input.mousePosition;
        bool down = Input.WasMousePressed(0), held = Input.IsMouseHeld(0), up = Input.WasMouseReleased(0);
        if (pointerFeed is { } feed)
        {
            if (!feed.AllowPointerEvents)
            {
                DropPointer();
                return;
            }
            if (feed.SupplyPointer(out Vector2 p, out bool d, out bool h, out bool u)) (mouse, down, held, up) = (p, d, h, u);
        }

        if (pressTakenByWidget && !held && !up) pressTakenByWidget = false;
        if (pressed is not null && !pressed) pressed = null;
        if (hovered is not null && !hovered) hovered = null;

        var point = new Vector2(mouse.X, Screen.height - mouse.Y);
        Widget? hit = CastRay(point);
        hoveredWidget = hit;
        InteractiveWidget? handler = hit is null ? null : HandlerFor(hit);

        if (!ReferenceEquals(handler, hovered))
        {
            if (hovered is not null)
            {
                hovered.hovered = false;
                Safe(hovered, 0, point);
            }
            hovered = handler;
            if (handler is not null)
            {
                handler.hovered = true;
                Safe(handler, 1, point);
            }
        }

        if (down)
        {
            pressTakenByWidget = hit is not null;
            pressed = handler;
            if (handler is not null)
            {
                handler.pressed = true;
                Safe(handler, 2, point);
            }
        }
        else if (held)
        {
            if (pressed is not null) Safe(pressed, 3, point);
        }
        else if (up)
        {
            InteractiveWidget? p = pressed;
            pressed = null;
            if (p is not null)
            {
                p.pressed = false;
                Safe(p, 4, point);
                if (ReferenceEquals(p, handler) && p) Safe(p, 5, point);
            }
        }
    }

    // Pointer events are off this frame: nothing stays hovered or pressed.
    private void DropPointer()
    {
        if (hovered is not null && hovered)
        {
            hovered.hovered = false;
            Safe(hovered, 0, Vector2.Zero);
        }
        hovered = null;
        hoveredWidget = null;
        if (pressed is not null && pressed) pressed.pressed = false;
        pressed = null;
        pressTakenByWidget = false;
    }

    private static void Safe(InteractiveWidget s, int which, Vector2 point)
    {
        try
        {
            switch (which)
            {
                case 0: s.OnPointerExit(); break;
                case 1: s.OnPointerEnter(); break;
                case 2: s.OnPointerDown(point); break;
                case 3: s.OnDrag(point); break;
                case 4: s.OnPointerUp(point); break;
                default: s.OnPointerClick(point); break;
            }
        }
        catch (Exception e) { Log.Exception(e, s); }
    }

    private static InteractiveWidget? HandlerFor(Widget w)
    {
        for (Transform? t = w.transform; t is not null; t = t.parent)
        {
            IReadOnlyList<Component> cs = t.worldObject.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is InteractiveWidget s && s.isLive) return s;
            if (t.worldObject.Get<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The top-most raycast target at a GUI point (origin top left), or null. Also refreshes every widget's layout.</summary>
    public Widget? CastRay(Vector2 guiPoint)
    {
        SortCanvases();
        hitScratch = null;
        hitPoint = guiPoint;
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            if (!c.isLive) continue;
            Visit(c.transform, c.screenRect, c.effectiveScale, 1f, true, false, true);
        }
        Widget? hit = hitScratch;
        hitScratch = null;
        return hit;
    }

    // Lowest sort order first: the order canvases are drawn in, so later hits are on top.
    private void SortCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            c.overlayDepth = -c.sortOrder;
            int at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1])) at--;
            ordered.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder < b.sortOrder : a.slots[3] >= 0 && b.slots[3] >= 0 && a.slots[3] < b.slots[3];

    internal void DrawCanvas(Canvas c)
    {
        outerTint = Overlay.color;
        try { Visit(c.transform, c.screenRect, c.effectiveScale, 1f, true, true, false); }
        finally { Overlay.color = outerTint; }
    }

    private void Visit(Transform t, Rect parent, float scale, float alpha, bool blocks, bool draw, bool isRoot)
    {
        WorldObject o = t.worldObject;
        if (!o.ownActive) return;
        IReadOnlyList<Component> cs = o.Components;
        Rect area = parent;
        for (int i = 0; i < cs.Count; i++)
        {
            Component c = cs[i];
            if (c is CanvasGroup g && g.isLive)
            {
                alpha *= Math.Clamp(g.alpha, 0f, 1f);
                blocks &= g.blocksPointer;
            }
            else if (c is UIRect r && !isRoot && r.isLive)
            {
                area = r.Layout(parent, scale);
                r.screenRect = area;
            }
        }
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Widget w || !w.isLive) continue;
            w.laidOut = area;
            if (draw)
            {
                if (alpha <= 0f) continue;
                Overlay.color = outerTint * new Color(1f, 1f, 1f, alpha);
                try { w.Draw(area, scale); }
                catch (Exception e) { Log.Exception(e, w); }
            }
            else if (blocks && w.takesPointer && area.Contains(hitPoint))
            {
                hitScratch = w;
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.worldObject.Get<Canvas>() is not null) continue; // a nested canvas routes and draws itself
            Visit(child, area, scale, alpha, blocks, draw, false);
        }
    }
}
