/*
 * Bundles font size, colour, alignment and wrapping as plain mutable fields, stored with no range
 * check.
 */
namespace Orv.Engine;

/// <summary>How the immediate-mode pass lays out text.</summary>
public struct TextStyle
{
    public float fontSize;
    public Color color;
    public TextAlign alignment;
    public bool wordWrap;

    public TextStyle(float fontSize, Color color, TextAlign alignment = TextAlign.TopLeft, bool wordWrap = false)
    {
        this.fontSize = fontSize;
        this.color = color;
        this.alignment = alignment;
        this.wordWrap = wordWrap;
    }

    /// <summary>
    /// Builds a new value on each read, so editing the result never alters later defaults.
    /// </summary>
    public static TextStyle Default => new(20f, Color.white);
}
