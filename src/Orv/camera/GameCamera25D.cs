using System.Numerics;

namespace Orv;

/// <summary>A fixed camera over a pre-drawn background picture; switching to or from it is always instant.</summary>
public class GameCamera25D : _Camera
{
    public BackgroundImage? backgroundImage;
    public Vector2 perspectiveOffset;

    public override Vector2 GetPerspectiveOffset() => perspectiveOffset;

    /// <summary>Shows this camera's background and hides every other.</summary>
    public void SetActiveBackground()
    {
        if (backgroundImage is null || !backgroundImage) return;
        if (KickStarter.stateHandler is { } state)
            foreach (BackgroundImage b in state.BackgroundImages)
                if (b is not null && b && !ReferenceEquals(b, backgroundImage)) b.TurnOff();
        backgroundImage.TurnOn();
    }

    public void RemoveBackground()
    {
        if (backgroundImage is not null && backgroundImage) backgroundImage.TurnOff();
    }
}
