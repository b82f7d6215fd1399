using System.Numerics;

namespace Orv;

/// <summary>Eases a Vector3 towards a target that may change each frame, as <see cref="FloatLerp"/> does for floats.</summary>
public class Vector3Lerp : EaseFollower<Vector3>
{
    public Vector3Lerp(bool linearMotion = false) : base(linearMotion) { }

    protected override bool Same(Vector3 a, Vector3 b) => Approx.Equal(a, b);

    protected override Vector3 Blend(Vector3 from, Vector3 to, float weight) => AdvGame.Lerp(from, to, weight);
}
