/*
 * Collects the strings stored under the shown field names in every JSON file of the content folder
 * and looks up each of their characters in the codepoints the renderer lists for its font,
 * gathering all misses before it fails.
 */
using System.Text.Json;
using Orv.Engine.Raylib;

namespace Orvane.Game.Tests.Content;

/// <summary>Every character the game's content shows is one the window's font is asked to carry.</summary>
public sealed class GlyphCoverageTests
{
    /// <summary>
    /// Matched exactly, case included. A new content field that shows text has to be added here to
    /// be checked.
    /// </summary>
    private static readonly string[] ShownFields = { "text", "label", "messageText", "hotspotName", "speechLabel", "commentText" };

    private static IEnumerable<string> Texts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    // Only a string directly under a listed name counts; the recursion below
                    // reaches nested ones.
                    if (p.Value.ValueKind == JsonValueKind.String && ShownFields.Contains(p.Name)) yield return p.Value.GetString()!;
                    foreach (string t in Texts(p.Value)) yield return t;
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                    foreach (string t in Texts(item)) yield return t;
                break;
        }
    }

    [Fact]
    public void TheWindowFontCarriesEveryCharacterTheContentShows()
    {
        var carried = new HashSet<int>(RaylibRenderer.Codepoints());
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int seen = 0;
        foreach (string file in Directory.EnumerateFiles(GameWorld.ContentFolder(), "*.json", SearchOption.AllDirectories))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (string text in Texts(doc.RootElement))
                foreach (System.Text.Rune r in text.EnumerateRunes())
                {
                    seen++;
                    // Runes join surrogate pairs into one code point, as the carried set holds
                    // them. A line break needs no glyph.
                    if (r.Value != '\n' && !carried.Contains(r.Value)) missing.Add("U+" + r.Value.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " in " + Path.GetFileName(file));
                }
        }
        // Without this, a wrong folder or renamed fields would find no text and pass.
        Assert.True(seen > 500, "too few shown characters found: " + seen);
        Assert.Empty(missing);
    }
}
