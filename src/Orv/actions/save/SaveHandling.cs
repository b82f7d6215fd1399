/*
 * Numbers six ways to load or save, autosaves included.
 */
namespace Orv;

public enum SaveHandling
{
    LoadGame = 0,
    ContinueFromLastSave = 1,
    OverwriteExistingSave = 2,
    SaveNewGame = 3,
    LoadAutoSave = 4,
    SaveAutoSave = 5,
}
