/*
 * Tells button input from axis input; an unset field means Button, being 0.
 */
namespace Orv;

public enum SimulateInputType
{
    Button = 0,
    Axis = 1,
}
