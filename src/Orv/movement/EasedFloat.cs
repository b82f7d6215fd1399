namespace Orv;

/// <summary>
/// Follows a moving target value over 2 / speed seconds of game time, easing out (or linearly), and restarts from
/// the current value whenever the target or speed changes. The character's own smoothing of speed, turning and
/// the last stretch of exact arrival.
/// </summary>
public sealed class EasedFloat
{
    private readonly bool linearMotion;
    private bool isRunning;
    private float percentageComplete, moveSpeed, startValue, targetValue;

    public EasedFloat(bool linearMotion = false) => this.linearMotion = linearMotion;

    public bool IsRunning => isRunning;

    public float Update(float currentValue, float newTargetValue, float newMoveSpeed, float frameSeconds)
    {
        if (Near(currentValue, newTargetValue))
        {
            if (!isRunning) return currentValue;
            isRunning = false;
            return targetValue;
        }
        if (!isRunning || !Near(newTargetValue, targetValue) || !Near(newMoveSpeed, moveSpeed))
        {
            isRunning = true;
            percentageComplete = 0f;
            startValue = currentValue;
            targetValue = newTargetValue;
            moveSpeed = newMoveSpeed;
        }
        percentageComplete += frameSeconds * moveSpeed * 0.5f;
        if (percentageComplete >= 1f)
        {
            isRunning = false;
            return targetValue;
        }
        float p = percentageComplete;
        float t = linearMotion ? p : 1f - (p - 1f) * (p - 1f);
        return startValue + (targetValue - startValue) * t;
    }

    public void Reset() => isRunning = false;

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
