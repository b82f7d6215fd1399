using Orv;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>
/// Score and game-over state of the minigame scene, reached through <see cref="instance"/>. Ten points hand control
/// back to the adventure through <see cref="GCActionListAsset"/>.
/// </summary>
public sealed class GameControl : Component
{
    public const int WinningScore = 10;
    public const string BirdObjectName = "Bird";

    /// <summary>The one live controller; cleared when it is destroyed, so a later visit to the scene starts afresh.</summary>
    public static GameControl? instance;

    public int score;
    public bool gameOver;
    public float scrollSpeed = -1.5f;
    public ActionListAsset? GCActionListAsset;

    protected override void OnCreated()
    {
        // A controller destroyed without its destroy hook (a world reset) reads as missing too.
        if (instance is null || !instance) instance = this;
        else if (!ReferenceEquals(instance, this)) Destroy(worldObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void BirdScored()
    {
        if (gameOver) return;
        score++;
        if (score != WinningScore) return;

        WorldObject? birdObject = WorldObject.Find(BirdObjectName);
        Bird? bird = birdObject is null ? null : birdObject.Get<Bird>();
        if (bird is null)
            Log.Warning("GameControl: no object named \"" + BirdObjectName + "\" with a Bird component to freeze at " + WinningScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + " points; running the action list anyway.", this);
        else
            bird.OffRigidbody();

        if (GCActionListAsset is null)
        {
            Log.Warning("GameControl on '" + name + "' has no action list asset to run at " + WinningScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + " points.", this);
            return;
        }
        GCActionListAsset.Interact();
    }

    public void BirdDied() => gameOver = true;
}
