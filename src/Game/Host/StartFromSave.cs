using System.Globalization;
using System.Text;
using Orv;
using Orv.Engine;

namespace Orvane.Game.Host;

/// <summary>
/// Loads a save slot as soon as the game has started (the title is up), as a player choosing it from the load
/// screen would. When a state file is named, the state the load brought back is written to it the moment the load
/// finishes, line by line with its hash at the end, and the run is over.
/// </summary>
public sealed class StartFromSave : IDisposable
{
    private readonly int slot;
    private readonly string? stateFile;
    private bool begun;

    public StartFromSave(int slot, string? stateFile)
    {
        this.slot = slot;
        this.stateFile = stateFile;
    }

    /// <summary>True once the load has finished (or failed).</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the load did not happen, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True when the run should stop: the load is over and its state was written.</summary>
    public bool RunIsOver => Finished && (stateFile is not null || Failure is not null);

    /// <summary>Asks for the load; call after the first frame, when the game's services exist.</summary>
    public void Begin()
    {
        if (begun) return;
        begun = true;
        if (KickStarter.saveSystem is not { } saves)
        {
            Fail("the game has no save system to load slot " + Text(slot) + " with");
            return;
        }
        saves.GatherSaveFiles();
        if (!saves.DoesSaveExist(slot))
        {
            Fail("there is no save in slot " + Text(slot) + " in " + Files.DataFolder);
            return;
        }
        EventManager.OnFinishLoading += OnLoaded;
        EventManager.OnFailLoading += OnFailed;
        SaveSystem.LoadGame(slot);
    }

    private void OnLoaded()
    {
        if (Finished) return;
        Finished = true;
        Detach();
        if (stateFile is null) return;
        List<string> lines = SaveStateDigest.Take();
        var text = new StringBuilder();
        foreach (string line in lines) text.Append(line).Append('\n');
        text.Append("hash ").Append(SaveStateDigest.Hash(lines)).Append('\n');
        string path = Path.GetFullPath(stateFile);
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        AtomicWrite.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
        Log.Info("State of the loaded game written to " + path);
    }

    private void OnFailed(int saveID)
    {
        if (saveID != slot && saveID != 0) return;
        Fail("the save in slot " + Text(slot) + " could not be loaded (the reason is in " + Path.Combine(Files.DataFolder, "log.txt") + ")");
    }

    private void Fail(string why)
    {
        Failure = why;
        Finished = true;
        Detach();
    }

    private void Detach()
    {
        EventManager.OnFinishLoading -= OnLoaded;
        EventManager.OnFailLoading -= OnFailed;
    }

    public void Dispose() => Detach();

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
