namespace Orv.Engine;

/// <summary>
/// Base of everything a canvas draws. The widget's area comes from the <see cref="UIRect"/> on its object (or, without
/// one, the parent's area). Widgets draw in hierarchy order, so later siblings and children are on top.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Whether the pointer can hit this widget (a hit widget hides everything under it from the pointer).</summary>
    public bool takesPointer = true;

    internal Rect laidOut;

    /// <summary>The area in GUI pixels as of the last layout pass.</summary>
    public Rect screenRect => laidOut;

    /// <summary>Draws inside the pass; <paramref name="scale"/> is GUI pixels per canvas unit (for font sizes).</summary>
    protected internal abstract void Draw(Rect area, float scale);

    /// <summary>The canvas this widget belongs to (its nearest ancestor canvas), or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                Canvas? c = t.worldObject.Get<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>False when a canvas group on this object or an ancestor turns interaction off.</summary>
    public bool GroupsAllowInteraction()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            IReadOnlyList<Component> cs = t.worldObject.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is CanvasGroup g && g.isLive && !g.interactable) return false;
        }
        return true;
    }
}
