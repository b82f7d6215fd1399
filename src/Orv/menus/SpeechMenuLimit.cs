namespace Orv;

/// <summary>Which lines by blocking kind a subtitle menu shows, and which lines "Stop speech" ends.</summary>
public enum SpeechMenuLimit
{
    All = 0,
    BlockingOnly = 1,
    BackgroundOnly = 2,
}
