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
        File.WriteAllBytes(p, new byte[] { 0 });
    }

    [Fact]
    public void Prefers_the_known_family_over_other_fonts_in_any_subfolder()
    {
        Touch("a/Aardvark.ttf");
        Touch("truetype/dejavu/DejaVuSans.ttf");
        Touch("b/readme.txt");
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(SystemFont.Find(new[] { dir })));
    }

    [Fact]
    public void Falls_back_to_any_ttf_and_to_none()
    {
        Assert.Null(SystemFont.Find(new[] { dir, Path.Combine(dir, "missing") }));
        Touch("z/Zeta.TTF");
        Touch("m/Mu.ttf");
        Assert.Equal("Mu.ttf", Path.GetFileName(SystemFont.Find(new[] { dir })));
    }
}
