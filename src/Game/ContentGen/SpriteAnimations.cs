/*
 * Turns the characters' sheets into animator JSON and saves it, replacing files of the same name.
 */
namespace Orvane.Game.ContentGen;

/// <summary>The characters' animator states, written beside the art as "Animation/NAME.asset.json".</summary>
public static class SpriteAnimations
{
    public static IReadOnlyList<(string file, string json)> All() => new[]
    {
        ("Mira.asset.json", MiraArt.Sheet.ControllerJson()),
        ("Oskar.asset.json", OskarArt.Sheet.ControllerJson()),
    };

    public static void WriteAll(string animationFolder)
    {
        // File.WriteAllText does not create missing folders, so this must come first.
        Directory.CreateDirectory(animationFolder);
        foreach (var (file, json) in All()) File.WriteAllText(Path.Combine(animationFolder, file), json);
    }
}
