/*
 * Proves the retired-word scanner from two directions. One test runs ScanTree over the repository
 * and expects no hit, so it is the one that fails when such a word comes back in a scanned file.
 * The two theories call Scan directly on made-up text, with samples that must be reported and
 * samples that must pass. The path given with a sample is never opened, but Scan uses it to decide
 * whether the adapter's exception applies.
 */
namespace Orv.Engine.Tests.Vocabulary;

public class RetiredWordsTests
{
    [Fact]
    public void RepositoryHoldsNoRetiredEngineWords()
    {
        List<RetiredWords.Hit> hits = RetiredWords.ScanTree(TestPaths.RepoRoot, out List<string> scanned);

        // The scan reached code, content and build files, so an empty result means something.
        Assert.Contains("src/Orv.Engine/Time/Clock.cs", scanned);
        Assert.Contains("src/Game/Content/Scenes/Title.scene.json", scanned);
        Assert.Contains("Directory.Build.props", scanned);
        // ScanTree hands out paths relative to the root with forward slashes on any platform, so
        // the names here can be written one way.
        Assert.DoesNotContain(scanned, f => f.EndsWith(".png", StringComparison.Ordinal) || f.Contains("/obj/", StringComparison.Ordinal));
        Assert.True(hits.Count == 0, "Retired engine words found:\n" + string.Join("\n", hits));
    }

    // Each line holds one retired word, spelled in pieces so that this file passes the scan.
    [Theory]
    [InlineData("src/A.cs", "var w = c." + "game" + "Object;")]
    [InlineData("src/A.cs", "Find" + "Game" + "ObjectsWithTag(\"Player\");")]
    [InlineData("src/A.cs", "c.TryGet" + "Component<Camera>(out var cam);")]
    [InlineData("src/A.cs", "public override void " + "Awa" + "ke() { }")]
    [InlineData("src/A.cs", "body." + "Awa" + "ke = true; // outside the physics adapter")]
    [InlineData("src/A.cs", "void " + "Late" + "Update() { }")]
    [InlineData("src/A.cs", "protected void Call" + "Fixed" + "Update() { }")]
    [InlineData("tests/B.cs", "class Box" + "Coll" + "ider2D { }")]
    [InlineData("tests/B.cs", "var hit = new CastRay" + "Hit2D();")]
    [InlineData("bench/C.cs", "Phys" + "ics2D.CastRay(a, b);")]
    [InlineData("src/Game/Content/Scenes/S.scene.json", "{ \"type\": \"Rigid" + "body2D\" }")]
    [InlineData("docs/notes.md", "Made in " + "Uni" + "ty.")]
    [InlineData("docs/notes.md", "the " + "uni" + "ty way")]
    [InlineData("src/A.cs", "bool compare" + "Uni" + "tyObject;")]
    public void ScanFindsARetiredWord(string path, string line)
    {
        // The sample sits on the second line, so the expected line number 2 also proves that lines
        // count from one. Single fails on two hits as well as on none.
        RetiredWords.Hit hit = Assert.Single(RetiredWords.Scan(path, "namespace X;\n" + line + "\n"));
        Assert.Equal((path, 2), (hit.path, hit.line));
    }

    [Theory]
    [InlineData("src/A.cs", "public void OnAwake() { KickStarter.mainCamera?.OnAwake(); }")]
    [InlineData("src/A.cs", "public virtual void _" + "Late" + "Update() { } public void _" + "Fixed" + "Update() { }")]
    [InlineData("src/A.cs", "using nkast.Aether." + "Phys" + "ics2D.Dynamics;")]
    [InlineData("Directory.Packages.props", "<PackageVersion Include=\"Aether." + "Phys" + "ics2D\" Version=\"2.2.0\" />")]
    [InlineData("src/Orv.Engine/Physics/AetherSleep.cs", "public static void Rouse(Body b) => b." + "Awa" + "ke = true;")]
    [InlineData("docs/notes.md", "The comm" + "un" + "ity had the opport" + "un" + "ity to help.")]
    [InlineData("src/A.cs", "var w = c.worldObject; c.Get<PhysicsBody>(); PhysicsWorld.CastRay(a, b);")]
    public void ScanLetsOwnAndLibraryNamesPass(string path, string line)
    {
        // A lower-case word counts only after a non-letter: in "community" the letter before the
        // match is "m", so it passes.
        Assert.Empty(RetiredWords.Scan(path, line));
    }
}
