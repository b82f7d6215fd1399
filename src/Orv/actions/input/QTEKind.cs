namespace Orv;

public enum QTEKind
{
    /// <summary>One press before the time runs out.</summary>
    SinglePress = 0,
    /// <summary>Held down without letting go for the hold time, starting before the time runs out.</summary>
    HoldDown = 1,
    /// <summary>A number of presses before the time runs out.</summary>
    RepeatedPresses = 2,
}
