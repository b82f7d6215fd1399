using System.Numerics;

namespace Orv.Engine;

/// <summary>A clickable box with an optional picture and label; <see cref="onClick"/> fires once per click while interactable.</summary>
public sealed class Button : InteractiveWidget
{
    public string label = "";
    public float fontSize = 20f;
    public Color labelColor = Color.black;

    /// <summary>Drawn tinted by the current look; without it the box is filled with the look colour.</summary>
    public Sprite? sprite;

    public readonly UIEvent onClick = new();

    /// <summary>Clicks wired in content, sent after the code listeners, in order.</summary>
    public List<ButtonCall> onClickCalls = new();

    /// <summary>Clicks the button as the pointer would (nothing when not interactable).</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        for (int i = 0; i < onClickCalls.Count; i++)
        {
            ButtonCall call = onClickCalls[i];
            if (call.target is null || !call.target)
            {
                Log.Warning("Button '" + name + "': click call " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + call.message + ") has no target.", this);
                continue;
            }
            try { call.target.CallHandler(call.message, null, true); }
            catch (Exception e) { Log.Exception(e); }
        }
        return true;
    }

    protected internal override void OnPointerClick(Vector2 point) => Press();

    protected internal override void Draw(Rect area, float scale)
    {
        Color look = currentColor;
        if (sprite is not null && sprite.texture is not null) WidgetDrawing.DrawSprite(area, sprite, look);
        else Overlay.DrawRect(area, look);
        if (label.Length > 0)
            Overlay.Label(area, label, new TextStyle(fontSize * scale, labelColor, TextAlign.MiddleCenter, true));
    }
}
