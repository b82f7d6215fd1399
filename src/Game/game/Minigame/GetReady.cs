using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>
/// Holds the minigame still until the player's first tap, so the bird does not drop before anyone is ready. Game time
/// stands still meanwhile (physics, scrolling and spawning all run on it); the first tap starts it, and the bird, which
/// reads the same tap, makes its first flap.
/// </summary>
public sealed class GetReady : Component
{
    /// <summary>Shown while waiting, for example a "Tap to start" text.</summary>
    public WorldObject? prompt;

    [NotContent] public bool waiting;
    private float heldScale = 1f;

    protected override void OnFirstFrame()
    {
        waiting = true;
        heldScale = Clock.timeScale > 0f ? Clock.timeScale : 1f;
        Clock.timeScale = 0f;
        if (prompt is not null && prompt) prompt.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (waiting && Input.WasMousePressed(0)) Go();
    }

    /// <summary>Starts the game as the first tap does.</summary>
    public void Go()
    {
        if (!waiting) return;
        waiting = false;
        Clock.timeScale = heldScale;
        if (prompt is not null && prompt) prompt.SetActive(false);
    }

    // Leaving the scene before the first tap must not leave the game frozen.
    protected override void OnDestroyed()
    {
        if (waiting) Clock.timeScale = heldScale;
        waiting = false;
    }
}
