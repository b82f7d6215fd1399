/*
 * Holds the start, target and progress of one run between calls, so the caller passes its current
 * point each frame and stores the point returned.
 */
using System.Numerics;

namespace Orv;

/// <summary>The vector form of <see cref="EasedFloat"/>: eases a point towards a target over 2 / speed seconds.</summary>
public sealed class EasedVector3
{
    private bool isRunning;
    private float percentageComplete, moveSpeed;
    private Vector3 startValue, targetValue;

    public bool IsRunning => isRunning;

    public Vector3 Update(Vector3 currentValue, Vector3 newTargetValue, float newMoveSpeed, float frameSeconds)
    {
        if (currentValue == newTargetValue)
        {
            if (!isRunning) return currentValue;
            isRunning = false;
            return targetValue;
        }
        // While a run goes on, currentValue is not blended from; a changed target or speed
        // restarts progress from it.
        if (!isRunning || newTargetValue != targetValue || MathF.Abs(newMoveSpeed - moveSpeed) > 1e-6f)
        {
            isRunning = true;
            percentageComplete = 0f;
            startValue = currentValue;
            targetValue = newTargetValue;
            moveSpeed = newMoveSpeed;
        }
        // At speed 4, a frame of 0.125 s adds 0.25, so the fourth call lands on the target.
        percentageComplete += frameSeconds * moveSpeed * 0.5f;
        if (percentageComplete >= 1f)
        {
            isRunning = false;
            return targetValue;
        }
        float p = percentageComplete;
        // Halfway through, p = 0.5 gives a weight of 1 - 0.25 = 0.75, so most ground is covered
        // early.
        return Vector3.Lerp(startValue, targetValue, 1f - (p - 1f) * (p - 1f));
    }

    /// <summary>
    /// The old start and target stay stored, but the next run overwrites them.
    /// </summary>
    public void Reset() => isRunning = false;
}
