namespace Orv.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How the immediate-mode pass lays out text.</summary>
public struct TextStyle
{
    public float fontSize;
    public Color color;
    public TextAnchor alignment;
    public bool wordWrap;

    public TextStyle(float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft, bool wordWrap = false)
    {
        this.fontSize = fontSize;
        this.color = color;
        this.alignment = alignment;
        this.wordWrap = wordWrap;
    }

    public static TextStyle Default => new(20f, Color.white);
}
