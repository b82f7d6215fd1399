/*
 * Selects adding, removing or replacing; a field left unset means Add.
 */
namespace Orv;

public enum SpawnChoice
{
    Add = 0,
    Remove = 1,
    Replace = 2,
}
