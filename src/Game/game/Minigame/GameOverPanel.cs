using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>Shows <see cref="panel"/> while the minigame is over and hides it otherwise.</summary>
public sealed class GameOverPanel : Component
{
    /// <summary>The object shown at game over; the first child of this object when not set.</summary>
    public WorldObject? panel;

    protected override void OnFirstFrame()
    {
        if (panel is null && transform.childCount > 0) panel = transform.GetChild(0).worldObject;
        if (panel is null) Log.Warning("GameOverPanel on '" + name + "' has no panel to show.", this);
        Refresh();
    }

    protected override void OnFrameEnd() => Refresh();

    private void Refresh()
    {
        if (panel is null || !panel) return;
        bool over = GameControl.instance is { } control && control && control.gameOver;
        if (panel.ownActive != over) panel.SetActive(over);
    }
}
