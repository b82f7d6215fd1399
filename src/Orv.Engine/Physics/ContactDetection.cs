namespace Orv.Engine;

/// <summary>
/// How a body's contacts are found: at the end of each step only (cheap; a very fast body can pass through a thin
/// shape), or along its sweep between steps (no tunnelling, costs more).
/// </summary>
public enum ContactDetection
{
    Discrete = 0,
    Continuous = 1,
}
