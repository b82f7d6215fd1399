/*
 * Checks how SystemFont.Find picks a font file from folder trees, using a temporary folder that is
 * new for each test and deleted afterwards.
 */
using Orv.Engine.Raylib;

namespace Orv.Engine.Tests.Window;

public class SystemFontTests : IDisposable
{
    private readonly string dir = TestPaths.NewTempDir();

    public void Dispose() => Directory.Delete(dir, true);

    private void Touch(string rel)
    {
        string p = Path.Combine(dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        // One zero byte is no font, so these tests hold only while Find goes by file names.
        File.WriteAllBytes(p, new byte[] { 0 });
    }

    [Fact]
    public void PrefersTheKnownFamilyOverOtherFontsInAnySubfolder()
    {
        // Aardvark sorts first by folder and by name, so plain alphabetical order would pick it.
        Touch("a/Aardvark.ttf");
        Touch("truetype/dejavu/DejaVuSans.ttf");
        Touch("b/readme.txt");
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(SystemFont.Find(new[] { dir })));
    }

    [Fact]
    public void FallsBackToAnyTtfAndToNone()
    {
        // An empty folder and a missing one both lead to null, not to an exception.
        Assert.Null(SystemFont.Find(new[] { dir, Path.Combine(dir, "missing") }));
        Touch("z/Zeta.TTF");
        Touch("m/Mu.ttf");
        Assert.Equal("Mu.ttf", Path.GetFileName(SystemFont.Find(new[] { dir })));
    }
}
