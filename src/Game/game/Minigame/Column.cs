using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>The scoring gap of a column pair: a trigger the bird passes through.</summary>
public sealed class Column : Component
{
    protected override void OnOverlapBegin(BodyShape other)
    {
        if (other.worldObject.Get<Bird>() is null) return;
        if (GameControl.instance is { } control && control) control.BirdScored();
    }
}
