using System.Globalization;

namespace Orv.Engine.PrefStoreDriver;

/// <summary>
/// Writes keys into the preference store of a data folder the way a running game does: one change, one flush.
/// Arguments: data-folder sync-folder name count [key-to-delete ...]. It loads the store, says it is ready with the
/// file "name.ready" in the sync folder and waits for a file "go" there, so several copies write at the same time.
/// It then sets the integers name_0 .. name_(count-1), deleting one of the listed keys along with each of the first
/// ones, and flushes after every change. Exit code 0 when no flush failed and nothing was logged above information.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 4 || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: PrefStoreDriver data-folder sync-folder name count [key-to-delete ...]");
            return 64;
        }
        string sync = args[1], name = args[2];
        string[] deletions = args[4..];
        var problems = new List<string>();
        Log.WriteToConsole = false;
        Log.MessageLogged += e => { if (e.Level != LogLevel.Info) problems.Add(e.Level + ": " + e.Message); };

        Files.SetDataFolder(args[0]);
        PrefStore.HasKey(name); // loads the store now, before the other copies write
        File.WriteAllText(Path.Combine(sync, name + ".ready"), "");
        // About a minute of 2 ms sleeps, counted rather than timed.
        for (int tries = 0; !File.Exists(Path.Combine(sync, "go")); tries++)
        {
            if (tries > 30_000)
            {
                Console.Error.WriteLine(name + ": no go signal within a minute");
                return 2;
            }
            Thread.Sleep(2);
        }

        for (int i = 0; i < count; i++)
        {
            PrefStore.SetInt(name + "_" + i.ToString(CultureInfo.InvariantCulture), i);
            if (i < deletions.Length) PrefStore.DeleteKey(deletions[i]);
            try { PrefStore.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add("flush failed: " + e.Message); }
        }
        foreach (string p in problems) Console.Error.WriteLine(name + ": " + p);
        return problems.Count == 0 ? 0 : 1;
    }
}
