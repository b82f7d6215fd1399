using System.Globalization;
using System.Text;

namespace Orvane.Game.ContentGen;

/// <summary>
/// A character's frames on one sheet: a row per direction (down, up, right; left is right mirrored), the clips side by
/// side along each row. Writes the animator states that play them, named base name + "_" + direction.
/// </summary>
public sealed class CharacterSheet
{
    public CharacterSheet(string file, string textureAsset, int frameWidth, int frameHeight, IReadOnlyList<SpriteClip> clips, IReadOnlyList<(string state, string frames, float frameRate)> aliases)
    {
        this.file = file;
        this.textureAsset = textureAsset;
        this.frameWidth = frameWidth;
        this.frameHeight = frameHeight;
        this.clips = clips;
        this.aliases = aliases;
    }

    public static readonly string[] Directions = { "D", "U", "R" };
    public const int PixelsPerUnit = 25;

    public readonly string file;
    public readonly string textureAsset;
    public readonly int frameWidth, frameHeight;
    public readonly IReadOnlyList<SpriteClip> clips;
    /// <summary>More states played from another clip's frames at a rate of their own (a run from the walk).</summary>
    public readonly IReadOnlyList<(string state, string frames, float frameRate)> aliases;

    public int Columns => clips.Sum(c => c.frames);
    public int Width => Columns * frameWidth;
    public int Height => Directions.Length * frameHeight;

    /// <summary>The column of a clip's first frame.</summary>
    public int FirstColumn(string stem)
    {
        int x = 0;
        foreach (SpriteClip c in clips)
        {
            if (c.stem == stem) return x;
            x += c.frames;
        }
        throw new ArgumentException("no clip " + stem);
    }

    public SpriteClip Clip(string stem) => clips.First(c => c.stem == stem);

    /// <summary>Paints the sheet: <paramref name="frame"/> gives the pixels of (direction, clip, frame index).</summary>
    public byte[] Paint(Func<int, string, int, byte[]> frame)
    {
        var sheet = new byte[Width * Height * 4];
        for (int d = 0; d < Directions.Length; d++)
        {
            int col = 0;
            foreach (SpriteClip c in clips)
                for (int f = 0; f < c.frames; f++, col++)
                {
                    byte[] px = frame(d, c.stem, f);
                    for (int y = 0; y < frameHeight; y++)
                        Array.Copy(px, y * frameWidth * 4, sheet, ((d * frameHeight + y) * Width + col * frameWidth) * 4, frameWidth * 4);
                }
        }
        return sheet;
    }

    /// <summary>The animator controller, as content text.</summary>
    public string ControllerJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"$type\": \"AnimatorController\",\n  \"layers\": [\n    {\n      \"name\": \"Base Layer\",\n      \"defaultState\": \"idle_D\",\n      \"states\": [\n");
        var states = new List<string>();
        foreach (SpriteClip c in clips)
            for (int d = 0; d < Directions.Length; d++) states.Add(State(c.stem + "_" + Directions[d], c.stem, d, c.frameRate, c.loop));
        foreach (var (state, frames, rate) in aliases)
            for (int d = 0; d < Directions.Length; d++) states.Add(State(state + "_" + Directions[d], frames, d, rate, Clip(frames).loop));
        sb.Append(string.Join(",\n", states));
        sb.Append("\n      ]\n    }\n  ]\n}\n");
        return sb.ToString();
    }

    private string State(string name, string clip, int d, float rate, bool loop)
    {
        SpriteClip c = Clip(clip);
        int first = FirstColumn(clip);
        // Sprite rectangles count y from the bottom of the sheet.
        int y = (Directions.Length - 1 - d) * frameHeight;
        var frames = new List<string>();
        for (int f = 0; f < c.frames; f++)
            frames.Add("            { \"$type\": \"Sprite\", \"texture\": { \"$asset\": \"" + textureAsset + "\" }, \"rect\": [" + I((first + f) * frameWidth) + ", " + I(y) + ", " + I(frameWidth) + ", " + I(frameHeight) + "], \"pivot\": [0.5, 0], \"pixelsPerUnit\": " + I(PixelsPerUnit) + " }");
        return "        {\n          \"name\": \"" + name + "\",\n          \"frameRate\": " + rate.ToString("0.###", CultureInfo.InvariantCulture) + ",\n          \"loop\": " + (loop ? "true" : "false") + ",\n          \"frames\": [\n" + string.Join(",\n", frames) + "\n          ]\n        }";
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
