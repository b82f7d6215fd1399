namespace Orv;

/// <summary>A start value for one animation parameter, by position: booleans and integers read the integer, floats the float.</summary>
public class DefaultAnimParameter
{
    public int intValue;
    public float floatValue;
}
