/*
 * Names the sources a label's text can come from, with explicit numeric values.
 */
namespace Orv;

/// <summary>What a label shows.</summary>
public enum Orv_LabelType
{
    Normal = 0,
    Hotspot = 1,
    DialogueLine = 2,
    DialogueSpeaker = 3,
    GlobalVariable = 4,
    ActiveSaveProfile = 5,
    InventoryProperty = 6,
    DocumentTitle = 7,
}
