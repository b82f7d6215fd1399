namespace Orvane.Game.ContentGen;

/// <summary>An opaque-pixel painter over an RGBA8 buffer (rows top to bottom) for the art generator.</summary>
internal sealed class ArtCanvas
{
    private readonly int w, h;

    public ArtCanvas(int w, int h)
    {
        this.w = w;
        this.h = h;
        Pixels = new byte[w * h * 4];
    }

    public byte[] Pixels { get; }

    public void Set(int x, int y, uint rgb)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        int i = (y * w + x) * 4;
        Pixels[i] = (byte)(rgb >> 16);
        Pixels[i + 1] = (byte)(rgb >> 8);
        Pixels[i + 2] = (byte)rgb;
        Pixels[i + 3] = 255;
    }

    public void FillRow(int y, uint rgb)
    {
        for (int x = 0; x < w; x++) Set(x, y, rgb);
    }

    public void Disc(int cx, int cy, int r, uint rgb)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r + r) Set(x, y, rgb);
    }
}
