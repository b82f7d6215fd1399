using Orv.Engine;

namespace Orv.TestSupport;

/// <summary>
/// A fresh folder for one test, deleted when the test is disposed. The test may point the engine's data folder (and
/// so its log file) into it: disposing closes the log file and points the data folder back where it was, so later
/// tests never write into a deleted folder.
/// </summary>
public sealed class TempFolder : IDisposable
{
    private readonly string previousDataFolder = Files.DataFolder;

    public TempFolder(string prefix = "orvane-test") => Path = TestPaths.NewTempDir(prefix);

    public string Path { get; }

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(previousDataFolder);
        Directory.Delete(Path, true);
    }
}
