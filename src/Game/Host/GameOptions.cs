namespace Orvane.Game.Host;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; set; }
    /// <summary>Frames to run; null means until the window closes (or <see cref="DefaultHeadlessFrames"/> headless).</summary>
    public int? Frames { get; set; }
    public string Scene { get; set; } = "Title";
    public int? Seed { get; set; }
    public string? DataDir { get; set; }
    public string? ScriptFile { get; set; }
    public string? ScreenshotFile { get; set; }

    /// <summary>Headless runs write the mixed sound here as a WAV file.</summary>
    public string? RecordSoundFile { get; set; }
    /// <summary>Content folder; default "Content" next to the program.</summary>
    public string? ContentDir { get; set; }
    public string? GenerateArtDir { get; set; }

    /// <summary>A save slot to load once the game has started.</summary>
    public int? LoadSlot { get; set; }

    /// <summary>Where to write the state a <see cref="LoadSlot"/> load brought back; the run ends when it is written.</summary>
    public string? StateFile { get; set; }

    /// <summary>Frames to run after the load before the state is written; 0 writes it as the load finishes.</summary>
    public int StateFrames { get; set; }
    public bool Help { get; set; }

    public int FramesToRun => Frames ?? (Headless ? DefaultHeadlessFrames : int.MaxValue);
}
