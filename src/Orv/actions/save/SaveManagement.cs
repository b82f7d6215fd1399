/*
 * Numbers the rename and delete operations on saves, 0 to 2.
 */
namespace Orv;

public enum SaveManagement
{
    RenameSave = 0,
    DeleteSave = 1,
    DeleteAllSaves = 2,
}
