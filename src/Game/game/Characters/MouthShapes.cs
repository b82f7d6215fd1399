using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Characters;

/// <summary>
/// A mouth over a character's face: shows the frame of a strip of mouth shapes that the character's lip sync asks
/// for, and the resting mouth when it is silent.
/// </summary>
public sealed class MouthShapes : Component
{
    public Orv.Char? speaker;
    public Texture? strip;
    public int frameWidth = 6;
    public int frameHeight = 4;
    public float pixelsPerUnit = 25f;
    /// <summary>No mouth on the back of the head: hidden while the speaker faces up the picture.</summary>
    public bool hideFacingAway = true;

    private Sprite[] frames = Array.Empty<Sprite>();
    private SpriteRenderer? view;
    private int shown = -1;

    protected override void OnFirstFrame()
    {
        view = Get<SpriteRenderer>();
        if (strip is null || frameWidth <= 0 || frameHeight <= 0) return;
        int count = strip.width / frameWidth;
        frames = new Sprite[count];
        for (int i = 0; i < count; i++)
            frames[i] = new Sprite(strip, new Rect(i * frameWidth, 0, frameWidth, frameHeight), new Vector2(0f, 1f), pixelsPerUnit);
        Show(0);
    }

    protected override void OnFrame()
    {
        int frame = speaker is not null && speaker ? speaker.GetLipSyncFrame() : 0;
        if (frame != shown) Show(frame);
        if (view is not null && hideFacingAway && speaker is not null && speaker)
        {
            bool away = speaker.spriteDirection is "U" or "UL" or "UR";
            if (view.enabled == away) view.enabled = !away;
        }
    }

    private void Show(int frame)
    {
        if (view is null || frames.Length == 0) return;
        shown = frame;
        view.sprite = frames[Math.Clamp(frame, 0, frames.Length - 1)];
    }
}
