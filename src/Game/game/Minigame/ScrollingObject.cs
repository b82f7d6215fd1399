using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>Moves its body leftwards at the game's scroll speed and stops it once the game is over.</summary>
public sealed class ScrollingObject : Component
{
    [NotContent] public PhysicsBody? rb2d;

    protected override void OnFirstFrame()
    {
        rb2d = Get<PhysicsBody>();
        if (rb2d is null)
        {
            Log.Warning("ScrollingObject on '" + name + "' has no PhysicsBody to move.", this);
            return;
        }
        if (GameControl.instance is { } control && control) rb2d.velocity = new Vector2(control.scrollSpeed, 0f);
    }

    protected override void OnFrame()
    {
        if (rb2d is null || GameControl.instance is not { } control || !control || !control.gameOver) return;
        rb2d.velocity = Vector2.Zero;
    }
}
