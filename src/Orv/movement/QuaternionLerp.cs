using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Eases a rotation towards a target that may change each frame, blending or, with <see cref="useSlerp"/>, swinging at a steady angle rate.</summary>
public class QuaternionLerp
{
    public readonly bool linearMotion;
    public readonly bool useSlerp;
    public bool isRunning;
    public float percentageComplete;
    public float moveSpeed;
    public Quaternion startValue = Quaternion.Identity;
    public Quaternion targetValue = Quaternion.Identity;

    public QuaternionLerp(bool linearMotion = false, bool useSlerp = false)
    {
        this.linearMotion = linearMotion;
        this.useSlerp = useSlerp;
    }

    public Quaternion Update(Quaternion currentValue, Quaternion newTargetValue, float newMoveSpeed)
    {
        if (Approx.Equal(newTargetValue, currentValue))
        {
            if (!isRunning) return currentValue;
            isRunning = false;
            return targetValue;
        }
        if (!isRunning || !Approx.Equal(newTargetValue, targetValue) || !Approx.Equal(newMoveSpeed, moveSpeed))
        {
            isRunning = true;
            percentageComplete = 0f;
            startValue = currentValue;
            targetValue = newTargetValue;
            moveSpeed = newMoveSpeed;
        }
        percentageComplete += Clock.frameSeconds * moveSpeed * 0.5f;
        if (percentageComplete < 1f)
        {
            float w = LerpShape.Progress(percentageComplete, linearMotion);
            return useSlerp ? Quaternion.Slerp(startValue, targetValue, w) : Quaternion.Lerp(startValue, targetValue, w);
        }
        isRunning = false;
        return targetValue;
    }

    public Quaternion End(Quaternion currentValue, Quaternion target)
    {
        if (!isRunning) return currentValue;
        isRunning = false;
        return target;
    }

    public void Reset() => isRunning = false;
}
