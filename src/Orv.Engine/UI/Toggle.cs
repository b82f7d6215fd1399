/*
 * Keeps an on/off state that a click inverts through isOn, whose setter stores the new value
 * before calling the listeners. Draw reads that state to paint a square box, its inner mark and
 * the label beside it.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>An on/off box with an optional label to its right; a click flips it.</summary>
public sealed class Toggle : InteractiveWidget
{
    public string label = "";
    public float fontSize = 20f;
    public Color labelColor = Color.white;
    public Color checkColor = Color.black;

    [ContentField] private bool currentIsOn;

    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => currentIsOn;
        set
        {
            // Assigning the current value raises nothing, so a listener that writes the same value
            // back does not recurse.
            if (currentIsOn == value) return;
            currentIsOn = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Bypasses the isOn setter, so onValueChanged stays silent.
    /// </summary>
    public void SetOnQuietly(bool on) => currentIsOn = on;

    protected internal override void OnPointerClick(Vector2 point)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    protected internal override void Draw(Rect area, float scale)
    {
        float side = MathF.Min(area.height, area.width);
        var box = new Rect(area.x, area.y, side, side);
        Overlay.DrawRect(box, currentColor);
        if (currentIsOn)
        {
            float inset = side * 0.25f;
            Overlay.DrawRect(new Rect(box.x + inset, box.y + inset, side - 2 * inset, side - 2 * inset), checkColor);
        }
        if (label.Length > 0)
        {
            float gap = side * 0.3f;
            // Floored at 0 because a square area leaves no room: width 40, side 40 and gap 12
            // would give -12.
            var text = new Rect(area.x + side + gap, area.y, MathF.Max(0f, area.width - side - gap), area.height);
            Overlay.Label(text, label, new TextStyle(fontSize * scale, labelColor, TextAlign.MiddleLeft, false));
        }
    }
}
