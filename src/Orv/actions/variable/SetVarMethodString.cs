/*
 * Chooses a string's source, with the same names and numbers as TextSource.
 */
namespace Orv;

public enum SetVarMethodString
{
    EnteredHere = 0,
    SetAsMenuElementText = 1,
}
