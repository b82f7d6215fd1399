/*
 * Selects what ActionDocumentCollection does; RemoveAll ignores the document id.
 */
namespace Orv;

public enum DocumentCollectionChoice
{
    Add = 0,
    Remove = 1,
    RemoveAll = 2,
}
