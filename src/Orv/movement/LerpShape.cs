namespace Orv;

/// <summary>The progress curve the eased followers share.</summary>
internal static class LerpShape
{
    /// <summary>Steady, or an ease-out quadratic: fast at first, settling into the target.</summary>
    public static float Progress(float p, bool linear) => linear ? p : 1f - (p - 1f) * (p - 1f);
}
