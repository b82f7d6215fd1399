/*
 * Sorts sounds into kinds; a starting soundtrack can end others of its kind.
 */
namespace Orv;

public enum SoundType
{
    SFX = 0,
    Music = 1,
    Other = 2,
    Speech = 3,
}
