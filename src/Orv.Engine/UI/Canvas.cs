using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A screen-space overlay holding widgets (its descendants). Canvases with a higher sort order draw on top and take
/// the pointer first. Widget sizes are in canvas units; a unit is <see cref="effectiveScale"/> GUI pixels.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;

    /// <summary>Scale used when no reference resolution is set.</summary>
    public float scaleFactor = 1f;

    /// <summary>The screen size the layout was designed for; zero turns scaling by screen size off.</summary>
    public Vector2 designResolution;

    /// <summary>0 scales with the screen width, 1 with the height, in between a blend of the two.</summary>
    public float heightWeight;

    public float effectiveScale
    {
        get
        {
            if (designResolution.X <= 0f || designResolution.Y <= 0f)
                return scaleFactor > 0f ? scaleFactor : 1f;
            // Blending in log space keeps the scale the same whether the screen doubles in width or in height.
            float w = MathF.Log(Screen.width / designResolution.X);
            float h = MathF.Log(Screen.height / designResolution.Y);
            float m = Math.Clamp(heightWeight, 0f, 1f);
            return MathF.Exp(w + (h - w) * m);
        }
    }

    /// <summary>The whole screen in GUI pixels.</summary>
    public Rect screenRect => new(0, 0, Screen.width, Screen.height);

    protected internal override void OnEnabled()
    {
        overlayDepth = -sortOrder;
        UIEvents.current.AddCanvas(this);
    }

    protected internal override void OnDisabled() => UIEvents.current.RemoveCanvas(this);

    protected internal override void OnOverlay()
    {
        overlayDepth = -sortOrder;
        UIEvents.current.DrawCanvas(this);
    }
}
