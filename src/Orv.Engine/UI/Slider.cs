/*
 * Turns a pointer position into a number within two limits. Press and drag both run Follow, which
 * passes the point's fraction of the bar width through normalizedValue to Set, where the value is
 * stored and listeners are told. Reads are constrained again, so a changed limit shows without a
 * write.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>A horizontal bar whose value follows the pointer while pressed on it, left = <see cref="minValue"/>.</summary>
public sealed class Slider : InteractiveWidget
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    public Color backgroundColor = new(0.25f, 0.25f, 0.25f, 1f);
    public Color fillColor = new(0.6f, 0.8f, 1f, 1f);

    /// <summary>Width of the handle in canvas units.</summary>
    public float handleWidth = 16f;

    [ContentField] private float currentValue;

    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => Constrain(currentValue);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends (0 when the ends are equal).</summary>
    public float normalizedValue
    {
        get
        {
            // The limits may be given in either order; the smaller one is at the left.
            float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
            return hi > lo ? (value - lo) / (hi - lo) : 0f;
        }
        set
        {
            float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
            Set(lo + (hi - lo) * Math.Clamp(value, 0f, 1f), true);
        }
    }

    public void SetValueQuietly(float v) => Set(v, false);

    private float Constrain(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        // Math.Clamp would let NaN through, so it becomes the lower limit.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        // Compares constrained values: with whole numbers, moving from 3 to 3.4 stays 3 and raises
        // nothing.
        float before = value;
        currentValue = Constrain(v);
        if (notify && currentValue != before) onValueChanged.Invoke(currentValue);
    }

    private void Follow(Vector2 point)
    {
        if (!IsInteractable()) return;
        Rect r = screenRect;
        if (r.width <= 0f) return;
        // The setter clamps, so dragging past an edge holds that end.
        normalizedValue = (point.X - r.x) / r.width;
    }

    protected internal override void OnPointerDown(Vector2 point) => Follow(point);

    protected internal override void OnDrag(Vector2 point) => Follow(point);

    protected internal override void Draw(Rect area, float scale)
    {
        Overlay.DrawRect(area, backgroundColor);
        float n = normalizedValue;
        Overlay.DrawRect(new Rect(area.x, area.y, area.width * n, area.height), fillColor);
        float hw = MathF.Min(handleWidth * scale, area.width);
        // Travel excludes the handle's own width, keeping it inside: width 200, handle 16, offset
        // at most 184.
        float hx = area.x + (area.width - hw) * n;
        Overlay.DrawRect(new Rect(hx, area.y, hw, area.height), currentColor);
    }
}
