namespace Orv.Engine;

/// <summary>The weight and slant a run of text is drawn with.</summary>
[Flags]
public enum TextEmphasis
{
    None = 0,
    Bold = 1,
    Italic = 2,
}
