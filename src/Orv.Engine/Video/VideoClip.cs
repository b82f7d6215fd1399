namespace Orv.Engine;

/// <summary>
/// A video as a sequence of pictures: either a list of textures, or a sprite sheet cut into equal cells read left to
/// right, top to bottom.
/// </summary>
public sealed class VideoClip : DataAsset
{
    public List<Texture> frames = new();

    public Texture? sheet;
    public int columns = 1;
    public int rows = 1;

    /// <summary>Cells used from the sheet; 0 uses them all.</summary>
    public int sheetFrames;

    public float frameRate = 24f;

    private readonly List<Texture> cut = new();
    private Texture? cutFrom;

    public int frameCount => frames.Count > 0 ? frames.Count : sheet is null ? 0 : sheetFrames > 0 ? sheetFrames : columns * rows;

    /// <summary>Seconds; 0 for a clip that cannot play.</summary>
    public double length => frameRate > 0 && frameCount > 0 ? frameCount / (double)frameRate : 0;

    /// <summary>What stops this clip from playing, or null when it can.</summary>
    public string? Problem()
    {
        if (!(frameRate > 0) || float.IsInfinity(frameRate)) return "frame rate must be above 0 (is " + frameRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        if (frames.Count > 0)
        {
            for (int i = 0; i < frames.Count; i++)
                if (frames[i] is null) return "frame " + i + " is missing";
            return null;
        }
        if (sheet is null) return "no frames and no sheet";
        if (columns < 1 || rows < 1) return "the sheet needs at least one column and one row";
        if (sheet.width % columns != 0 || sheet.height % rows != 0)
            return "a " + sheet.width + "x" + sheet.height + " sheet does not divide into " + columns + "x" + rows + " cells";
        if (sheetFrames < 0 || sheetFrames > columns * rows) return "sheetFrames " + sheetFrames + " is outside 0.." + (columns * rows);
        return null;
    }

    /// <summary>Picture <paramref name="index"/> (clamped to the clip); sheet cells are cut on first use and kept.</summary>
    public Texture? GetFrame(int index)
    {
        int n = frameCount;
        if (n == 0) return null;
        index = Math.Clamp(index, 0, n - 1);
        if (frames.Count > 0) return frames[index];
        if (!ReferenceEquals(cutFrom, sheet) || cut.Count != n) Cut();
        return cut[index];
    }

    private void Cut()
    {
        Texture s = sheet!;
        cut.Clear();
        cutFrom = s;
        int w = s.width / columns, h = s.height / rows, n = frameCount;
        for (int i = 0; i < n; i++)
        {
            int cx = i % columns, cy = i / columns;
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                Buffer.BlockCopy(s.pixels, ((cy * h + y) * s.width + cx * w) * 4, px, y * w * 4, w * 4);
            cut.Add(new Texture(w, h, px) { name = name + "#" + i });
        }
    }
}
