namespace Orv;

/// <summary>The curve a timed change follows (see <see cref="AdvGame.Interpolate(float, MoveMethod, Orv.Engine.Curve?)"/>).</summary>
public enum MoveMethod
{
    Linear = 0,
    Smooth = 1,
    Curved = 2,
    EaseIn = 3,
    EaseOut = 4,
    CustomCurve = 5,
}
