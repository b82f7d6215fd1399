/*
 * Checks where CapturePath.Write puts an image and which names it turns down. The constructor
 * points the data folder into a temporary one and collects logged errors; xunit builds a new
 * instance for each case, so both start empty. Dispose undoes the two steps.
 */
using Orv.Engine.Raylib;

namespace Orv.Engine.Tests.Window;

public class CapturePathTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so TempFolder notes the old data folder
    /// before it is changed.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly List<string> errors = new();

    private string dir => folder.Path;

    public CapturePathTests()
    {
        Files.SetDataFolder(Path.Combine(dir, "data"));
        Log.MessageLogged += OnLog;
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error) errors.Add(e.Message);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        folder.Dispose();
    }

    [Fact]
    public void PlainNamesGoToTheDataFolderAndFullPathsAreKept()
    {
        var rgba = new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 };
        Assert.True(CapturePath.Write("shot_1.5.png", 2, rgba, 2, 1));
        string full = Path.Combine(dir, "elsewhere", "x.png");
        Assert.True(CapturePath.Write(full, 1, rgba, 2, 1));
        var (w, h, px) = Png.Decode(File.ReadAllBytes(Path.Combine(dir, "data", "shot_1.5.png")));
        Assert.Equal((4, 2), (w, h));
        // Scale 2 turns 2×1 into 4×2: the first pixel appears twice, and its alpha 40 is written
        // as 255.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 10, 20, 30, 255, 50, 60, 70, 255 }, px[..12]);
        Assert.True(File.Exists(full));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/inner.png")]
    [InlineData("a\\b.png")]
    public void NamesThatWouldLeaveTheDataFolderAreRefused(string name)
    {
        Assert.False(CapturePath.Write(name, 1, new byte[4], 1, 1));
        Assert.Contains(errors, m => m.Contains(name));
        // The search starts above the data folder, so an image written to "../escape.png" would be
        // found.
        Assert.Empty(Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories));
    }
}
