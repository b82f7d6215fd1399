using System.Numerics;

namespace Orv;

/// <summary>Eases a Vector2 towards a target that may change each frame, as <see cref="FloatLerp"/> does for floats.</summary>
public class Vector2Lerp : EaseFollower<Vector2>
{
    public Vector2Lerp(bool linearMotion = false) : base(linearMotion) { }

    protected override bool Same(Vector2 a, Vector2 b) => Approx.Equal(a, b);

    protected override Vector2 Blend(Vector2 from, Vector2 to, float weight) => AdvGame.Lerp(from, to, weight);
}
