using Orv.Engine;

namespace Orvane.Game.Title;

/// <summary>Draws a line of text centred across the screen at a height given as a fraction from the top.</summary>
public sealed class TitleText : Component
{
    public string text = "Orvane";
    public float fontSize = 72f;
    public Color color = Color.white;
    /// <summary>Vertical centre of the text, 0 = top of the screen, 1 = bottom.</summary>
    public float height = 0.2f;
    /// <summary>Draw a dark copy offset below-right first, so the text reads over the painted sky.</summary>
    public bool shadow = true;

    protected override void OnOverlay()
    {
        float h = fontSize * 1.5f;
        var area = new Rect(0, Screen.height * height - h / 2f, Screen.width, h);
        if (shadow)
        {
            float o = MathF.Max(1f, fontSize / 24f);
            Overlay.Label(new Rect(area.x + o, area.y + o, area.width, area.height), text, new TextStyle(fontSize, new Color(0, 0, 0, 0.5f * color.a), TextAlign.MiddleCenter));
        }
        Overlay.Label(area, text, new TextStyle(fontSize, color, TextAlign.MiddleCenter));
    }
}
