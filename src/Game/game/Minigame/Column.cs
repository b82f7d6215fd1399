using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>The scoring gap of a column pair: a trigger the bird passes through.</summary>
public sealed class Column : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.GetComponent<Bird>() is null) return;
        if (GameControl.instance is { } control && control) control.BirdScored();
    }
}
