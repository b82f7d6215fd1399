using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Eases a Vector2 towards a target that may change each frame, as <see cref="FloatLerp"/> does for floats.</summary>
public class Vector2Lerp
{
    public readonly bool linearMotion;
    public bool isRunning;
    public float percentageComplete;
    public float moveSpeed;
    public Vector2 startValue;
    public Vector2 targetValue;

    public Vector2Lerp(bool linearMotion = false) => this.linearMotion = linearMotion;

    public Vector2 Update(Vector2 currentValue, Vector2 newTargetValue, float newMoveSpeed)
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

    public Vector2 End(Vector2 currentValue, Vector2 target)
    {
        if (!isRunning) return currentValue;
        isRunning = false;
        return target;
    }

    public void Reset() => isRunning = false;
}
