namespace Orv;

/// <summary>What a slider sets.</summary>
public enum Orv_SliderType
{
    Speech = 0,
    Music = 1,
    SFX = 2,
    CustomScript = 3,
    FloatVariable = 4,
}
