namespace Orv.Engine;

/// <summary>An RGBA8 image held in memory; backends upload it on first use (keyed by instance id and version).</summary>
public sealed class Texture : DataAsset
{
    public Texture() { }

    public Texture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Rows top to bottom, 4 bytes a pixel.</summary>
    public byte[] pixels { get; private set; } = Array.Empty<byte>();

    /// <summary>Bumped by <see cref="Apply"/> so backends know to re-upload.</summary>
    public int version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        int i = ((height - 1 - y) * width + x) * 4; // y counts from the bottom, like screen points
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = ((height - 1 - y) * width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    public void Apply() => version++;

    /// <summary>
    /// Tells the drawing backend to free its copy now rather than when the texture is collected; for textures made
    /// at run time and dropped (captured frames). Drawing it again uploads it again.
    /// </summary>
    public void Release() => FrameLoop.ReleaseTexture(this);

    public static Texture FromPng(byte[] png, string name)
    {
        var (w, h, rgba) = Png.Decode(png);
        return new Texture(w, h, rgba) { name = name };
    }
}
