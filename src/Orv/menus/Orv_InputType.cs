namespace Orv;

/// <summary>Which characters a text box takes.</summary>
public enum Orv_InputType
{
    AlphaNumeric = 0,
    NumbericOnly = 1,
    AllowSpecialCharacters = 2,
}
