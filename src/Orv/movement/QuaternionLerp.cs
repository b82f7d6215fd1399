using System.Numerics;

namespace Orv;

/// <summary>Eases a rotation towards a target that may change each frame, blending or, with <see cref="useSlerp"/>, swinging at a steady angle rate.</summary>
public class QuaternionLerp : EaseFollower<Quaternion>
{
    public readonly bool useSlerp;

    public QuaternionLerp(bool linearMotion = false, bool useSlerp = false) : base(linearMotion, Quaternion.Identity) => this.useSlerp = useSlerp;

    protected override bool Same(Quaternion a, Quaternion b) => Approx.Equal(a, b);

    protected override Quaternion Blend(Quaternion from, Quaternion to, float weight) =>
        useSlerp ? Quaternion.Slerp(from, to, weight) : Quaternion.Lerp(from, to, weight);
}
