using Orv.Engine;

namespace Orv;

/// <summary>
/// The shared run of the eased followers: a run lasts 2 / speed seconds of game time and slows into the target (or
/// moves at a steady rate when linear); a new target or speed starts a new run from the current value.
/// </summary>
public abstract class EaseFollower<T> where T : struct
{
    public readonly bool linearMotion;
    public bool isRunning;
    public float percentageComplete;
    public float moveSpeed;
    public T startValue;
    public T targetValue;

    protected EaseFollower(bool linearMotion, T rest = default)
    {
        this.linearMotion = linearMotion;
        startValue = targetValue = rest;
    }

    protected abstract bool Same(T a, T b);

    protected abstract T Blend(T from, T to, float weight);

    public T Update(T currentValue, T newTargetValue, float newMoveSpeed)
    {
        if (Same(newTargetValue, currentValue))
        {
            if (!isRunning) return currentValue;
            isRunning = false;
            return targetValue;
        }
        if (!isRunning || !Same(newTargetValue, targetValue) || !Approx.Equal(newMoveSpeed, moveSpeed))
        {
            isRunning = true;
            percentageComplete = 0f;
            startValue = currentValue;
            targetValue = newTargetValue;
            moveSpeed = newMoveSpeed;
        }
        percentageComplete += Clock.frameSeconds * moveSpeed * 0.5f;
        if (percentageComplete < 1f) return Blend(startValue, targetValue, LerpShape.Progress(percentageComplete, linearMotion));
        isRunning = false;
        return targetValue;
    }

    public T End(T currentValue, T target)
    {
        if (!isRunning) return currentValue;
        isRunning = false;
        return target;
    }

    public void Reset() => isRunning = false;
}
