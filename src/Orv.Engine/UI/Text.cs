namespace Orv.Engine;

/// <summary>A label. It does not take the pointer unless <see cref="Widget.takesPointer"/> is turned on.</summary>
public sealed class Text : Widget
{
    public string text = "";
    public float fontSize = 20f;
    public Color color = Color.white;
    public TextAlign alignment = TextAlign.TopLeft;
    public bool wordWrap = true;

    public Text() => takesPointer = false;

    protected internal override void Draw(Rect area, float scale) =>
        Overlay.Label(area, text, new TextStyle(fontSize * scale, color, alignment, wordWrap));
}
