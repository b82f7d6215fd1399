namespace Orv;

/// <summary>The start state of a remembered component.</summary>
public enum Orv_OnOff
{
    On = 0,
    Off = 1,
}
