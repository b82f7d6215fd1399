/*
 * Tells ActionVisible whether renderers are enabled (Show) or disabled (Hide).
 */
namespace Orv;

public enum ShowOrHide
{
    Show = 0,
    Hide = 1,
}
