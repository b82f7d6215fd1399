/*
 * Checks that PrefStore merges its changes with the file on disk when several processes share one
 * data folder. One test runs two real child processes, held at a common start by small files in a
 * sync folder; the others imitate a second copy by rewriting the file or holding its lock. The
 * usual course is to load the store, let the file change, make local changes, Flush, then Reload
 * so that the last checks read the disk and not memory. PrefStore is static, and each test works
 * in its own TempDataFolder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Orv.Engine.Tests.Storage;

/// <summary>Two copies of the game on one data folder: each flush merges with what the other wrote.</summary>
public sealed class PrefConcurrencyTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    private string PrefsPath => System.IO.Path.Combine(data.Path, PrefStore.FileName);

    /// <summary>Writes the file as another copy of the game would have.</summary>
    private void WriteAsOtherCopy(params (string key, int value)[] ints)
    {
        // Each key maps to an object with "t" as the type mark, "i" for an integer, and "v" as the
        // value. The whole file is replaced, so leaving a key out is how a test imitates its
        // deletion elsewhere.
        var doc = ints.ToDictionary(p => p.key, p => new Dictionary<string, object> { ["t"] = "i", ["v"] = p.value });
        File.WriteAllText(PrefsPath, JsonSerializer.Serialize(doc));
    }

    private static Process StartDriver(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument separately, so a folder path with spaces needs no
        // quoting.
        psi.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "PrefStoreDriver.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static void WaitFor(Func<bool> condition, Process[] running, string what)
    {
        // About two minutes of 5 ms sleeps, counted rather than timed.
        for (int tries = 0; !condition(); tries++)
        {
            // Stops at once if a copy has ended, since the awaited condition may then never come
            // true. Error output is read only from ended processes; on a running one ReadToEnd
            // would block.
            if (running.Any(p => p.HasExited)) Assert.Fail("a copy ended before " + what + ": " + string.Join("\n", running.Select(p => p.HasExited ? p.StandardError.ReadToEnd() : "")));
            if (tries > 24_000) Assert.Fail("gave up waiting for " + what);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public async Task TwoCopiesWritingAtOnceLoseNoKeyAndADeletedKeyStaysDeleted()
    {
        // Both copies start from a store holding ten older keys; copy "a" deletes five of them while it writes.
        for (int i = 0; i < 10; i++) PrefStore.SetInt("old_" + i.ToString(CultureInfo.InvariantCulture), 100 + i);
        // The copies are separate processes and see only the disk, so the old keys must be written
        // before they start.
        PrefStore.Flush();
        string sync = System.IO.Path.Combine(data.Path, "sync");
        Directory.CreateDirectory(sync);
        // Only copy "a" is told to delete these. Copy "b" has loaded them too, so a flush that
        // wrote out all it remembers would bring them back.
        string[] deleted = { "old_0", "old_1", "old_2", "old_3", "old_4" };

        Process[] copies =
        {
            StartDriver(new[] { data.Path, sync, "a", "150" }.Concat(deleted).ToArray()),
            StartDriver(data.Path, sync, "b", "150"),
        };
        try
        {
            // Waiting for both ready files ensures that "b" has read the old keys before "a"
            // deletes any. Creating "go" then releases the two together so that their writes
            // overlap.
            WaitFor(() => File.Exists(System.IO.Path.Combine(sync, "a.ready")) && File.Exists(System.IO.Path.Combine(sync, "b.ready")), copies, "both copies loaded the store");
            File.WriteAllText(System.IO.Path.Combine(sync, "go"), "");
            foreach (Process p in copies)
            {
                // Reading starts before the wait: a child that fills its error pipe would
                // otherwise block and not exit.
                Task<string> err = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(180_000), "a copy did not finish");
                string problems = await err;
                Assert.True(p.ExitCode == 0, problems);
            }
        }
        finally
        {
            foreach (Process p in copies)
            {
                // Reached with a running child only when a check above failed. It is stopped here
                // so that it does not go on using the folder Dispose cleans up.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.Dispose();
            }
        }

        // This process still remembers the store as it was before the copies ran, so it has to
        // read the file again.
        PrefStore.Reload();
        var missing = new List<string>();
        foreach (string copy in new[] { "a", "b" })
            for (int i = 0; i < 150; i++)
            {
                string key = copy + "_" + i.ToString(CultureInfo.InvariantCulture);
                // The default of -1 is not among the written values 0 to 149, so a missing key and
                // a wrong value both count as lost.
                if (PrefStore.GetInt(key, -1) != i) missing.Add(key);
            }
        Assert.True(missing.Count == 0, missing.Count + " of 300 keys lost: " + string.Join(", ", missing.Take(10)));
        foreach (string key in deleted) Assert.False(PrefStore.HasKey(key), key + " came back after copy b flushed");
        for (int i = 5; i < 10; i++) Assert.Equal(100 + i, PrefStore.GetInt("old_" + i.ToString(CultureInfo.InvariantCulture), -1));
        Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.*bad*"));
    }

    [Fact]
    public void AFlushKeepsWhatAnotherCopyWroteSinceThisCopyReadTheFile()
    {
        WriteAsOtherCopy(("shared", 1), ("gone_elsewhere", 2), ("dropped_here", 3));
        // The read has to come before the file is changed, because it gives this copy the older
        // state that the flush must not write back.
        Assert.Equal(1, PrefStore.GetInt("shared")); // this copy reads the file

        // Meanwhile the other copy changes "shared", deletes "gone_elsewhere" and adds "theirs".
        WriteAsOtherCopy(("shared", 10), ("dropped_here", 3), ("theirs", 4));
        PrefStore.SetInt("mine", 5);
        PrefStore.DeleteKey("dropped_here");
        PrefStore.Flush();

        // The flush took the other copy's file as it is now and applied only this copy's own changes ...
        Assert.Equal((10, 4, 5), (PrefStore.GetInt("shared"), PrefStore.GetInt("theirs"), PrefStore.GetInt("mine")));
        // This copy had loaded the key but did not change it, so its absence from the newer file
        // wins.
        Assert.False(PrefStore.HasKey("gone_elsewhere"));
        Assert.False(PrefStore.HasKey("dropped_here"));
        // ... and that is what is on disk.
        PrefStore.Reload();
        Assert.Equal((10, 4, 5), (PrefStore.GetInt("shared"), PrefStore.GetInt("theirs"), PrefStore.GetInt("mine")));
        Assert.False(PrefStore.HasKey("gone_elsewhere"));
        Assert.False(PrefStore.HasKey("dropped_here"));
    }

    [Fact]
    public void DeletingEverythingClearsTheKeysOnDiskAndKeepsLaterOnes()
    {
        WriteAsOtherCopy(("first", 1));
        // Makes this copy load the file while it holds only "first".
        Assert.True(PrefStore.HasKey("first"));
        // "second" appears after the load, so DeleteAll has to clear a key this copy has not seen.
        WriteAsOtherCopy(("first", 1), ("second", 2));
        PrefStore.DeleteAll();
        // Set after DeleteAll and before the flush, so the pending clear must not take it along.
        PrefStore.SetInt("after", 3);
        PrefStore.Flush();
        PrefStore.Reload();
        Assert.False(PrefStore.HasKey("first"));
        Assert.False(PrefStore.HasKey("second"));
        Assert.Equal(3, PrefStore.GetInt("after"));
    }

    [Fact]
    public void WhileAnotherCopyHoldsTheLockAFlushGivesUpWithAWarningAndWritesLater()
    {
        PrefStore.SetInt("k", 1);
        // Keeps the failing flush short, as it waits for the lock up to this limit.
        PrefStore.LockWait = TimeSpan.FromMilliseconds(50);
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be removed from the static event in the
        // finally block.
        Action<LogEntry> h = e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        Log.MessageLogged += h;
        try
        {
            // Another copy holds the lock and does not let go.
            using (new FileStream(PrefsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                Assert.False(PrefStore.Flush());
            // Exactly one warning is expected, and it must tell the user which folder is affected.
            Assert.Contains(data.Path, Assert.Single(warnings));
            // Nothing was flushed earlier in this test, so a prefs file here would mean the flush
            // wrote without the lock.
            Assert.False(File.Exists(PrefsPath));
            Assert.Equal(1, PrefStore.GetInt("k")); // kept in memory

            // The lock stream is closed by now. No value is set again, so success here and the
            // Reload below show that the pending change survived the failed flush.
            Assert.True(PrefStore.Flush());
        }
        finally { Log.MessageLogged -= h; }
        PrefStore.Reload();
        Assert.Equal(1, PrefStore.GetInt("k"));
    }
}
