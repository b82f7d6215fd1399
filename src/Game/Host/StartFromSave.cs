using System.Globalization;
using System.Text;
using Orv;
using Orv.Engine;

namespace Orvane.Game.Host;

/// <summary>
/// Loads a save slot as soon as the game has started (the title is up), as a player choosing it from the load
/// screen would. When a state file is named, the state the load brought back is written to it, line by line with its
/// hash at the end, and the run is over: the moment the load finishes, or a given number of frames after it (to see
/// that the game then goes on as it would have gone on from the save).
/// </summary>
public sealed class StartFromSave : IDisposable
{
    private readonly int slot;
    private readonly string? stateFile;
    private readonly int stateFrames;
    private bool begun, written, beginning;
    private int framesSinceLoad = -1;

    public StartFromSave(int slot, string? stateFile, int stateFrames = 0)
    {
        this.slot = slot;
        this.stateFile = stateFile;
        this.stateFrames = stateFrames;
    }

    /// <summary>True once the load has finished (or failed).</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the load did not happen, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True when the run should stop: the load failed, or its state was written.</summary>
    public bool RunIsOver => Failure is not null || written;

    /// <summary>Call after each frame: the first asks for the load; later ones count the frames since it and write the
    /// state when they are up.</summary>
    public void AfterFrame()
    {
        if (!begun)
        {
            Begin();
            return;
        }
        if (!Finished || Failure is not null || stateFile is null || written) return;
        // The frame the load finished in counts as none: the state then is the state the load brought back.
        if (++framesSinceLoad >= stateFrames) WriteState();
    }

    /// <summary>Asks for the load (once); call after the first frame, when the game's services exist.</summary>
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
        beginning = true;
        try { SaveSystem.LoadGame(slot); }
        finally { beginning = false; }
    }

    private void OnLoaded()
    {
        if (Finished) return;
        Finished = true;
        // A load into the scene already open finishes at once, between frames: the next frame is the first after
        // it. A load into another scene finishes inside a frame, which then counts as none.
        if (beginning) framesSinceLoad = 0;
        Detach();
        if (stateFile is not null && stateFrames == 0) WriteState();
    }

    private void WriteState()
    {
        written = true;
        List<string> lines = SaveStateDigest.Take();
        var text = new StringBuilder();
        foreach (string line in lines) text.Append(line).Append('\n');
        text.Append("hash ").Append(SaveStateDigest.Hash(lines)).Append('\n');
        string path = Path.GetFullPath(stateFile!);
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
