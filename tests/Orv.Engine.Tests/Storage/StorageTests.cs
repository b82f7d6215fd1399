/*
 * Checks the ordinary behaviour of PrefStore and of the file helpers in Files, each test in a data
 * folder of its own. TempDataFolder supplies that folder: it points the static storage classes at
 * a new path and, on disposal, resets their settings and deletes the folder. Because this state is
 * static, a test must dispose of its folder before another test sets up its own.
 */
using System.Globalization;

namespace Orv.Engine.Tests.Storage;

public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orv-data-" + Guid.NewGuid().ToString("N"));
        Files.SetDataFolder(Path);
        // Comes after the folder is set, so the store's next load looks in the new place and
        // forgets values from an earlier test.
        PrefStore.Reload();
    }

    /// <summary>
    /// This property hides the System.IO.Path class inside the type, which is why that class is
    /// written out in full here.
    /// </summary>
    public string Path { get; }

    public void Dispose()
    {
        // A test may end with a write failure still switched on; left set, it would break the
        // writes of later tests.
        AtomicWrite.FailAfterBytes = null;
        PrefStore.LockWait = PrefStore.DefaultLockWait;
        PrefStore.Reload();
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

public class StorageTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void PreferencesSurviveARestartAndKeepTheirTypes()
    {
        // German writes decimals with a comma, so a float saved or parsed by the current culture
        // would come back wrong.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            PrefStore.SetInt("saved_level", 4);
            PrefStore.SetFloat("volume", 0.1f + 0.2f);
            PrefStore.SetString("name", "Zoë | : \"quoted\"");
            PrefStore.Flush();
            PrefStore.Reload();
            Assert.Equal(4, PrefStore.GetInt("saved_level"));
            Assert.Equal(0.1f + 0.2f, PrefStore.GetFloat("volume"));
            Assert.Equal("Zoë | : \"quoted\"", PrefStore.GetString("name"));
            Assert.Equal(9, PrefStore.GetInt("volume", 9)); // a float is not an int
            Assert.False(PrefStore.HasKey("missing"));
            PrefStore.DeleteKey("name");
            PrefStore.Flush();
            PrefStore.Reload();
            Assert.False(PrefStore.HasKey("name"));
        }
        finally { CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; }
    }

    [Fact]
    public void AFlushThatDiesMidWriteLeavesThePreviousFileWhole()
    {
        PrefStore.SetInt("saved_level", 2);
        PrefStore.Flush();
        PrefStore.SetInt("saved_level", 3);
        AtomicWrite.FailAfterBytes = 10;
        Assert.False(PrefStore.Flush()); // warns and keeps the value in memory
        AtomicWrite.FailAfterBytes = null;
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
        // Drops the 3 still held in memory, so the 2 below proves that the earlier file survived
        // the broken write.
        PrefStore.Reload();
        Assert.Equal(2, PrefStore.GetInt("saved_level"));
    }

    [Fact]
    public void ADamagedPreferenceFileIsSetAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(System.IO.Path.Combine(data.Path, PrefStore.FileName), "{ not json");
        var errors = new List<string>();
        Action<LogEntry> h = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Log.MessageLogged += h;
        try { Assert.Equal(0, PrefStore.GetInt("saved_level")); }
        finally { Log.MessageLogged -= h; }
        Assert.Contains("prefs.json is damaged", Assert.Single(errors));
        Assert.True(File.Exists(System.IO.Path.Combine(data.Path, "prefs.json.bad")));
    }

    [Theory]
    [InlineData("Save_1.save", true)]
    [InlineData("Orv_Profile 2.savj", true)]
    [InlineData("../escape.save", false)]
    [InlineData("sub/dir.save", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData("con\u0000.save", false)]
    public void DataFolderNamesArePlainFileNamesOnly(string name, bool ok)
    {
        Assert.Equal(ok, Files.IsValidName(name));
        // The writer must apply the same rule as IsValidName, so that no path leading out of the
        // folder gets through.
        if (!ok) Assert.Throws<ArgumentException>(() => Files.WriteAllTextAtomic(name, "x"));
    }

    [Fact]
    public void FilesWriteReadListDelete()
    {
        // Written in reverse order, so the list below shows that names come back sorted.
        Files.WriteAllTextAtomic("Save_2.save", "two");
        Files.WriteAllTextAtomic("Save_1.save", "one");
        Assert.Equal(new[] { "Save_1.save", "Save_2.save" }, Files.List("Save_*.save"));
        Assert.Equal("two", Files.ReadAllText("Save_2.save"));
        Assert.True(Files.Delete("Save_2.save"));
        Assert.False(Files.Exists("Save_2.save"));
#pragma warning disable RS0030 // the file system stamps files with the real clock, so the check compares with it
        Assert.True(Files.GetLastWriteTimeUtc("Save_1.save") <= DateTime.UtcNow);
#pragma warning restore RS0030
    }
}
