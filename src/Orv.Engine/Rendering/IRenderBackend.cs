using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// What a drawing backend does. All points are GUI pixels of the virtual screen (origin top left, y down).
/// Texture source rectangles are texture pixels with the origin at the top left.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(int width, int height);

    void Clear(Rect area, Color color);

    /// <summary>Draws a texture region onto a quad given by its corners: top left, top right, bottom right, bottom left.</summary>
    void DrawTexture(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint, EngineObject? source2 = null);

    void DrawRect(Rect area, Color color);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>Draws one line of text with its top left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height of one line of text at a size.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Draws <paramref name="count"/> characters of a string from <paramref name="start"/>, in a style.</summary>
    void DrawTextRun(string text, int start, int count, Vector2 position, float size, Color color, TextEmphasis emphasis) =>
        DrawText(start == 0 && count == text.Length ? text : text.Substring(start, count), position, size, color);

    /// <summary>Width and height of part of a string in a style.</summary>
    Vector2 MeasureTextRun(string text, int start, int count, float size, TextEmphasis emphasis) =>
        MeasureText(start == 0 && count == text.Length ? text : text.Substring(start, count), size);

    /// <summary>Backends that measure text alike share this; text laid out with one is good for the others.</summary>
    object MetricsIdentity => this;

    void PushClip(Rect area);

    void PopClip();

    void EndFrame();

    /// <summary>
    /// The last finished frame as RGBA8 rows top to bottom, or null when this backend cannot read its frames back.
    /// Valid from the end of a frame until the next one begins.
    /// </summary>
    byte[]? ReadFrame(out int width, out int height)
    {
        width = height = 0;
        return null;
    }

    /// <summary>Frees whatever this backend keeps for a texture (a GPU copy); the texture may be drawn again later.</summary>
    void ReleaseTexture(Texture texture) { }
}
