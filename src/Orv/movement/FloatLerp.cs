namespace Orv;

/// <summary>Eases a float towards a target that may change each frame.</summary>
public class FloatLerp : EaseFollower<float>
{
    public FloatLerp(bool linearMotion = false) : base(linearMotion) { }

    protected override bool Same(float a, float b) => Approx.Equal(a, b);

    protected override float Blend(float from, float to, float weight) => AdvGame.Lerp(from, to, weight);
}
