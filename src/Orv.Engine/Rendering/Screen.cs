namespace Orv.Engine;

/// <summary>The virtual screen the game draws to, in pixels. Screen points have their origin at the bottom left;
/// immediate-mode (GUI) points have theirs at the top left.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static float dpi { get; internal set; } = 96f;

    public static void SetResolution(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
