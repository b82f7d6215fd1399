using Orv.Engine;

namespace Orv;

/// <summary>
/// Add or remove: gives the player a document, takes one away (closing it if it is open), or empties the whole
/// collection. What is collected is kept in save files.
/// </summary>
public class ActionDocumentCollection : Action
{
    public DocumentCollectionChoice collectionAction = DocumentCollectionChoice.Add;
    public int documentID;
    public int parameterID = -1;

    [NotContent] public int runtimeDocumentID;

    public ActionDocumentCollection()
    {
        category = ActionCategory.Document;
        title = "Add or remove";
        description = "Adds a document to the player's collection, removes one, or removes them all.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeDocumentID = AssignDocumentID(parameters, parameterID, documentID);

    public override float Run()
    {
        if (KickStarter.runtimeDocuments is not { } documents)
        {
            OrvDebug.LogWarning("'Document: Add or remove' cannot change the collection without the runtime documents service.");
            return 0f;
        }
        if (collectionAction == DocumentCollectionChoice.RemoveAll)
        {
            documents.ClearCollection();
            return 0f;
        }
        if (RuntimeDocuments.GetDocument(runtimeDocumentID) is not { } document)
        {
            OrvDebug.LogWarning("'Document: Add or remove' cannot find a document with the ID " + SaveText.Int(runtimeDocumentID) + " in the Inventory Manager.");
            return 0f;
        }
        if (collectionAction == DocumentCollectionChoice.Add) documents.AddToCollection(document);
        else documents.RemoveFromCollection(document);
        return 0f;
    }
}
