/*
 * Checks that damaged content stops the program with exit code 1 and a readable message. Each case
 * copies the whole content tree into a temporary folder, damages one file there and runs the
 * program on the copy, so the source content is left untouched. The first column of Damage selects
 * the switch branch that does the damage; the other two are texts the output must contain.
 */
namespace Orvane.Game.Tests.Host;

/// <summary>The built program over a copy of the game's content with the "References" asset (or a manager it names) damaged.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so the folder is then
        // left behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string CopyContent()
    {
        string source = GameWorld.ContentFolder(), content = Path.Combine(dir, "content");
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(content, Path.GetRelativePath(source, file));
            // The enumeration yields files only, so each parent folder must exist before the copy;
            // creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return content;
    }

    /// <summary>
    /// The file column is the name the message must show, not always the file damaged: "damaged
    /// manager" breaks MenuManager.asset.json, yet References.asset.json must be named as well.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "truncated", "References.asset.json", "invalid JSON" },
        { "missing manager", "References.asset.json", "missing asset 'Managers/NoSuchManager'" },
        { "another type", "References.asset.json", "not a References" },
        { "damaged manager", "References.asset.json", "MenuManager.asset.json" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedReferencesStopTheStartWithAMessageNamingTheFile(string damage, string file, string problem)
    {
        string content = CopyContent();
        string refs = Path.Combine(content, "References.asset.json"), menus = Path.Combine(content, "Managers", "MenuManager.asset.json");
        string text = File.ReadAllText(refs);
        switch (damage)
        {
            case "truncated": File.WriteAllText(refs, text[..(text.Length / 2)]); break;
            // Relies on the file naming Managers/MenuManager; otherwise nothing is replaced and
            // the expected message never comes.
            case "missing manager": File.WriteAllText(refs, text.Replace("Managers/MenuManager", "Managers/NoSuchManager", StringComparison.Ordinal)); break;
            // Valid JSON of another type, so parsing succeeds and the type check has to refuse it.
            case "another type": File.WriteAllText(refs, """{"$type":"ActionListAsset"}"""); break;
            case "damaged manager": File.WriteAllText(menus, File.ReadAllText(menus).Replace("}", "", StringComparison.Ordinal)); break;
        }

        var (exit, output) = GameWorld.RunProgram("--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--content", content);
        Assert.True(exit == 1, "exit " + exit + ": " + output);
        Assert.Contains(file, output);
        Assert.Contains(problem, output);
        Assert.DoesNotContain("   at ", output); // a message, not a stack trace
    }
}
