namespace Orv.Engine;

/// <summary>A piece of one laid-out line drawn in one style. Positions are relative to the layout's top left.</summary>
public readonly struct TextRun
{
    public readonly string text;
    /// <summary>Index of the run's first character in the layout's plain text.</summary>
    public readonly int firstChar;
    public readonly float x, y, width, height, size;
    public readonly bool hasColor;
    public readonly Color color;
    public readonly TextEmphasis emphasis;

    public TextRun(string text, int firstChar, float x, float y, float width, float height, float size, bool hasColor, Color color, TextEmphasis emphasis)
    {
        this.text = text;
        this.firstChar = firstChar;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.size = size;
        this.hasColor = hasColor;
        this.color = color;
        this.emphasis = emphasis;
    }
}
