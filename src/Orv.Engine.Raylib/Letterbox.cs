using System.Numerics;

namespace Orv.Engine.Raylib;

/// <summary>Where the virtual screen sits inside the real window: scaled to fit, centred, bars on the spare sides.</summary>
public readonly struct Letterbox
{
    public Letterbox(int virtualWidth, int virtualHeight, int windowWidth, int windowHeight)
    {
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
        float sx = Math.Max(1, windowWidth) / (float)virtualWidth, sy = Math.Max(1, windowHeight) / (float)virtualHeight;
        Scale = MathF.Min(sx, sy);
        Width = virtualWidth * Scale;
        Height = virtualHeight * Scale;
        X = (windowWidth - Width) / 2f;
        Y = (windowHeight - Height) / 2f;
    }

    public int VirtualWidth { get; }
    public int VirtualHeight { get; }
    public float Scale { get; }

    /// <summary>The drawn area in window pixels (origin top left).</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>A window point (origin top left) as a virtual screen point (origin bottom left), kept on the screen.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        float x = (window.X - X) / Scale, y = (window.Y - Y) / Scale;
        x = Math.Clamp(x, 0f, VirtualWidth);
        y = Math.Clamp(y, 0f, VirtualHeight);
        return new Vector2(x, VirtualHeight - y);
    }

    /// <summary>Whether a window point lies on the drawn area rather than a bar.</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
