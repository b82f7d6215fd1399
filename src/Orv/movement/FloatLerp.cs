using Orv.Engine;

namespace Orv;

/// <summary>
/// Eases a float towards a target that may change each frame: a run lasts 2 / speed seconds of game time and slows
/// into the target (or moves at a steady rate when linear). A new target or speed starts a new run from the current value.
/// </summary>
public class FloatLerp
{
    public readonly bool linearMotion;
    public bool isRunning;
    public float percentageComplete;
    public float moveSpeed;
    public float startValue;
    public float targetValue;

    public FloatLerp(bool linearMotion = false) => this.linearMotion = linearMotion;

    public float Update(float currentValue, float newTargetValue, float newMoveSpeed)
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
        if (percentageComplete < 1f) return AdvGame.Lerp(startValue, targetValue, LerpShape.Progress(percentageComplete, linearMotion));
        isRunning = false;
        return targetValue;
    }

    public float End(float currentValue, float target)
    {
        if (!isRunning) return currentValue;
        isRunning = false;
        return target;
    }

    public void Reset() => isRunning = false;
}
