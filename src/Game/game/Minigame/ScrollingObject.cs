using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>Moves its body leftwards at the game's scroll speed and stops it once the game is over.</summary>
public sealed class ScrollingObject : Component
{
    [NotContent] public Rigidbody2D? rb2d;

    protected override void Start()
    {
        rb2d = GetComponent<Rigidbody2D>();
        if (rb2d is null)
        {
            Log.Warning("ScrollingObject on '" + name + "' has no Rigidbody2D to move.", this);
            return;
        }
        if (GameControl.instance is { } control && control) rb2d.velocity = new Vector2(control.scrollSpeed, 0f);
    }

    protected override void Update()
    {
        if (rb2d is null || GameControl.instance is not { } control || !control || !control.gameOver) return;
        rb2d.velocity = Vector2.Zero;
    }
}
