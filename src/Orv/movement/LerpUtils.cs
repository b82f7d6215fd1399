using Orv.Engine;

namespace Orv;

/// <summary>Eased followers that move a value towards a target a little each frame.</summary>
public static class LerpUtils
{
    /// <summary>
    /// Follows a float: each new target or speed starts a run from the current value that lasts 2 / speed seconds,
    /// easing out (or linear when made so).
    /// </summary>
    public sealed class FloatLerp
    {
        private readonly bool linearMotion;
        private bool isRunning;
        private float percentageComplete;
        private float moveSpeed;
        private float startValue;
        private float targetValue;

        public FloatLerp(bool linearMotion = false) => this.linearMotion = linearMotion;

        public bool IsRunning => isRunning;

        public float Update(float currentValue, float newTargetValue, float newMoveSpeed)
        {
            if (Approximately(newTargetValue, currentValue))
            {
                if (!isRunning) return currentValue;
                isRunning = false;
                return targetValue;
            }
            if (!isRunning || !Approximately(targetValue, newTargetValue) || !Approximately(moveSpeed, newMoveSpeed))
            {
                isRunning = true;
                percentageComplete = 0f;
                startValue = currentValue;
                targetValue = newTargetValue;
                moveSpeed = newMoveSpeed;
            }
            percentageComplete += Clock.deltaTime * moveSpeed * 0.5f;
            if (percentageComplete < 1f)
            {
                float p = percentageComplete;
                float f = linearMotion ? p : 1f - (p - 1f) * (p - 1f);
                return startValue + (targetValue - startValue) * f;
            }
            isRunning = false;
            return targetValue;
        }

        /// <summary>The target when a run is under way (and stops it), else the current value.</summary>
        public float End(float currentValue, float target)
        {
            if (!isRunning) return currentValue;
            isRunning = false;
            return target;
        }

        public void Reset() => isRunning = false;

        private static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
