using Orv.Engine;

namespace Orv;

/// <summary>
/// Shows the picture of the video player on its object over the whole screen, with black borders that keep the
/// picture's proportions, while the video plays or is paused. Drawn over everything but the lowest overlay depths.
/// </summary>
public class MovieScreen : Component
{
    public Color borderColour = Color.black;

    private VideoPlayer? player;

    protected override void OnCreated()
    {
        overlayDepth = -100;
        player = Get<VideoPlayer>();
    }

    /// <summary>Whether a picture is shown this frame.</summary>
    public bool IsShowing => player is not null && player && (player.isPlaying || player.isPaused) && player.texture is not null;

    protected override void OnOverlay()
    {
        player ??= Get<VideoPlayer>();
        if (!IsShowing) return;
        Texture picture = player!.texture!;
        float sw = Screen.width, sh = Screen.height;
        Overlay.DrawRect(new Rect(0f, 0f, sw, sh), borderColour);
        float scale = MathF.Min(sw / MathF.Max(1, picture.width), sh / MathF.Max(1, picture.height));
        float w = picture.width * scale, h = picture.height * scale;
        Overlay.DrawTexture(new Rect((sw - w) * 0.5f, (sh - h) * 0.5f, w, h), picture);
    }
}
