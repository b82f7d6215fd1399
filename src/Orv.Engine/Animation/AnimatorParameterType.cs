/*
 * Tells which kind of value an AnimatorParameter holds, Trigger by default.
 */
namespace Orv.Engine;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
