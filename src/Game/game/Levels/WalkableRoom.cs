using Orv;
using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>
/// Marks a room Mira walks in: while the room is open, taps on the floor move her (point and click); the title
/// and the minigame have no one to walk, so the game's settings keep movement off and this turns it on here.
/// </summary>
public class WalkableRoom : Component
{
    private MovementMethod before = MovementMethod.None;
    private bool switched;

    protected override void OnEnabled()
    {
        if (KickStarter.settingsManager is not { } settings) return;
        before = settings.movementMethod;
        settings.movementMethod = MovementMethod.PointAndClick;
        switched = true;
    }

    protected override void OnDisabled()
    {
        if (!switched || KickStarter.settingsManager is not { } settings) return;
        settings.movementMethod = before;
        switched = false;
    }
}
