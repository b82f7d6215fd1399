/*
 * Drives PrefStore through files that are cut short, wrongly typed, out of range or impossible to
 * write. A test usually writes raw text into the temporary data folder first; the store then loads
 * it on its first read, so a plain GetInt is what sets off the damage handling. The log handler
 * collects the messages, which the tests count by level: errors for damage, warnings for values or
 * flushes that failed. A Flush followed by Reload makes the next read come from disk instead of
 * memory.
 */
namespace Orv.Engine.Tests.Storage;

/// <summary>Damaged, hostile or unwritable preference files: the store never throws and nothing saved is lost.</summary>
public sealed class PrefDamageTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the Reload inside TempDataFolder is
    /// over before this class starts listening to the log.
    /// </summary>
    private readonly TempDataFolder data = new();
    private readonly List<LogEntry> logs = new();

    public PrefDamageTests() => Log.MessageLogged += logs.Add;

    public void Dispose()
    {
        // The event is static, so a handler left on it would go on collecting messages from later
        // tests.
        Log.MessageLogged -= logs.Add;
        data.Dispose();
    }

    private string PathOf(string name) => System.IO.Path.Combine(data.Path, name);
    private string PrefsPath => PathOf(PrefStore.FileName);
    private List<string> Messages(LogLevel level) => logs.Where(e => e.Level == level).Select(e => e.Message).ToList();

    [Theory]
    [InlineData("folder")] // a folder already has the usual name
    [InlineData("file")]   // an earlier damaged file was set aside under it
    public void ADamagedFileIsSetAsideUnderAFreeName(string obstacle)
    {
        const string damaged = "{ \"saved_level\": { \"t\": \"i\", ";
        File.WriteAllText(PrefsPath, damaged);
        string taken = PathOf("prefs.json.bad");
        if (obstacle == "folder")
        {
            Directory.CreateDirectory(taken);
            File.WriteAllText(System.IO.Path.Combine(taken, "inside.txt"), "mine");
        }
        else File.WriteAllText(taken, "older damage");

        // This is the first read since TempDataFolder reloaded the store, so it loads the file.
        // The text breaks off inside the entry, which leaves only the default.
        Assert.Equal(7, PrefStore.GetInt("saved_level", 7));

        string error = Assert.Single(Messages(LogLevel.Error));
        Assert.Contains(PrefsPath + " is damaged", error);
        // The pattern also matches the obstacle itself, folder or file, so that path is taken out.
        // What remains must be the one copy made under another name.
        string[] setAside = Directory.GetFileSystemEntries(data.Path, "prefs.json.bad*").Where(p => p != taken).ToArray();
        string kept = Assert.Single(setAside);
        Assert.Contains(System.IO.Path.GetFileName(kept), error);
        Assert.Equal(damaged, File.ReadAllText(kept));
        if (obstacle == "folder") Assert.Equal("mine", File.ReadAllText(System.IO.Path.Combine(taken, "inside.txt")));
        else Assert.Equal("older damage", File.ReadAllText(taken));

        // The store goes on as usual.
        PrefStore.SetInt("saved_level", 2);
        PrefStore.Flush();
        PrefStore.Reload();
        Assert.Equal(2, PrefStore.GetInt("saved_level"));
    }

    [Fact]
    public void ADamagedFileThatCannotBeSetAsideIsLeftUntouchedAndNeverWrittenOver()
    {
        const string damaged = "{ \"saved_level\": 4";
        File.WriteAllText(PrefsPath, damaged);
        Directory.CreateDirectory(PrefsPath + ".lock"); // nothing can take the lock

        Assert.Equal(7, PrefStore.GetInt("saved_level", 7));
        Assert.Contains("could not be set aside", Assert.Single(Messages(LogLevel.Error)));
        // The set succeeds in memory although the file is still damaged; only the flush below has
        // to give up, with a warning instead of an exception.
        PrefStore.SetInt("saved_level", 1);
        Assert.Null(Record.Exception(() => PrefStore.Flush()));
        Assert.Contains(data.Path, Assert.Single(Messages(LogLevel.Warning)));
        Assert.Equal(damaged, File.ReadAllText(PrefsPath));
        // No Reload comes before this read, so the 1 is the value in memory while the file still
        // holds the damaged text.
        Assert.Equal(1, PrefStore.GetInt("saved_level", 7));
    }

    [Fact]
    public void WholeNumbersBeyondTheIntRangeReadAsMissingWithAWarningAndStayInTheFile()
    {
        // The first two values lie exactly one outside the int range and the last two exactly on
        // its ends, so a limit that is off by one fails on either side.
        File.WriteAllText(PrefsPath,
            "{\"big\":{\"t\":\"i\",\"v\":2147483648},\"low\":{\"t\":\"i\",\"v\":-2147483649}," +
            "\"max\":{\"t\":\"i\",\"v\":2147483647},\"min\":{\"t\":\"i\",\"v\":-2147483648}}");

        Assert.Equal(5, PrefStore.GetInt("big", 5));
        Assert.Equal(5, PrefStore.GetInt("low", 5));
        Assert.Equal(int.MaxValue, PrefStore.GetInt("max", 5));
        Assert.Equal(int.MinValue, PrefStore.GetInt("min", 5));

        List<string> warnings = Messages(LogLevel.Warning);
        // One warning for each of the two values out of range; the two on the limits add none.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'big'") && w.Contains("2147483648") && w.Contains(PrefsPath));
        Assert.Contains(warnings, w => w.Contains("'low'") && w.Contains("-2147483649"));
        Assert.Empty(Messages(LogLevel.Error));
        // A number that is too large is not damage: the file is neither reported as an error nor
        // set aside.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path, "prefs.json.bad*"));

        // Reading them as missing does not throw them away: another flush keeps them as they were.
        PrefStore.SetInt("other", 1);
        PrefStore.Flush();
        Assert.Contains("2147483648", File.ReadAllText(PrefsPath));
        Assert.Contains("-2147483649", File.ReadAllText(PrefsPath));
        PrefStore.SetInt("big", 3); // a new value replaces it
        PrefStore.Flush();
        PrefStore.Reload();
        Assert.Equal(3, PrefStore.GetInt("big", 5));
    }

    /// <summary>
    /// Here the JSON as a whole is well formed and one entry is wrong: a fraction, a huge exponent,
    /// a value of the wrong type, an unknown or missing type, a missing value, or no object at all.
    /// Unlike a whole number out of range, such an entry is dropped with an error.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":\"i\",\"v\":1.5}")]
    [InlineData("{\"t\":\"i\",\"v\":1e40}")]
    [InlineData("{\"t\":\"i\",\"v\":\"3\"}")]
    [InlineData("{\"t\":\"f\",\"v\":\"fast\"}")]
    [InlineData("{\"t\":\"s\",\"v\":5}")]
    [InlineData("{\"t\":\"x\",\"v\":1}")]
    [InlineData("{\"v\":1}")]
    [InlineData("{\"t\":\"i\"}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void AnEntryThatCannotBeReadIsDroppedTheFileSetAsideAndTheRestKept(string badEntry)
    {
        // The bad entry stands between two good ones, so reading "name" shows that loading carries
        // on past it.
        string text = "{\"good\":{\"t\":\"i\",\"v\":3},\"bad\":" + badEntry + ",\"name\":{\"t\":\"s\",\"v\":\"Ada\"}}";
        File.WriteAllText(PrefsPath, text);

        Assert.Equal(3, PrefStore.GetInt("good"));
        Assert.Equal("Ada", PrefStore.GetString("name"));
        Assert.False(PrefStore.HasKey("bad"));

        string error = Assert.Single(Messages(LogLevel.Error));
        Assert.Contains("'bad'", error);
        // The copy holds the whole text, good entries included, and not just the dropped one.
        Assert.Equal(text, File.ReadAllText(PathOf("prefs.json.bad")));
        // The readable entries are written back at once, so the next start finds them without the damage.
        PrefStore.Reload();
        Assert.Equal(3, PrefStore.GetInt("good"));
        Assert.Equal("Ada", PrefStore.GetString("name"));
        // Still one error after a second load, so the file read this time no longer had the bad
        // entry.
        Assert.Single(Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("folder")] // a folder named prefs.json stands where the file goes
    [InlineData("write")]  // the disk refuses the write part way
    public void AFlushThatCannotWriteWarnsOnceNamingTheFolderAndKeepsTheValues(string obstacle)
    {
        // A good file with 1 is on disk first, so the 2 read after the failed flushes can only
        // come from memory.
        PrefStore.SetInt("saved_level", 1);
        PrefStore.Flush();
        if (obstacle == "folder")
        {
            File.Delete(PrefsPath);
            Directory.CreateDirectory(PrefsPath);
        }
        else AtomicWrite.FailAfterBytes = 3;

        PrefStore.SetInt("saved_level", 2);
        Assert.Null(Record.Exception(() => PrefStore.Flush()));
        PrefStore.SetString("name", "Ada");
        Assert.Null(Record.Exception(() => PrefStore.Flush()));

        // Two flushes failed, yet there is a single warning: the second failure in a row adds
        // none.
        string warning = Assert.Single(Messages(LogLevel.Warning));
        Assert.Contains(data.Path, warning);
        Assert.Empty(Messages(LogLevel.Error));
        Assert.Equal(2, PrefStore.GetInt("saved_level"));
        Assert.Equal("Ada", PrefStore.GetString("name"));
        // A write that breaks off must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));

        // Once the way is clear again the next flush writes everything kept in memory.
        if (obstacle == "folder") Directory.Delete(PrefsPath);
        else AtomicWrite.FailAfterBytes = null;
        PrefStore.Flush();
        PrefStore.Reload();
        Assert.Equal(2, PrefStore.GetInt("saved_level"));
        Assert.Equal("Ada", PrefStore.GetString("name"));
    }
}
