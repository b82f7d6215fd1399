namespace Orv;

/// <summary>How "Toggle option" sets an option.</summary>
public enum DialogOptionSwitch
{
    On = 0,
    Off = 1,
    OnForever = 2,
    OffForever = 3,
}
