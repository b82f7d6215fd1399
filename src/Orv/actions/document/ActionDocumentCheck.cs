/*
 * Answers a yes-or-no question about one document for a branching action. AssignValues resolves
 * the id, then CheckCondition puts it to the runtime documents service; without that service it
 * warns and answers false.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check: true when the player has collected the document, or, with <see cref="mustBeOpen"/>, is reading it now.</summary>
public class ActionDocumentCheck : ActionCheck
{
    public int documentID;
    public int parameterID = -1;
    public bool mustBeOpen;

    [NotContent] public int runtimeDocumentID;

    public ActionDocumentCheck()
    {
        category = ActionCategory.Document;
        title = "Check";
        description = "Branches on whether the player has a document, or has it open.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeDocumentID = AssignDocumentID(parameters, parameterID, documentID);

    public override bool CheckCondition()
    {
        if (KickStarter.runtimeDocuments is not { } documents)
        {
            OrvDebug.LogWarning("'Document: Check' cannot check a document without the runtime documents service.");
            return false;
        }
        // An unknown id only earns a warning: the test below still runs and gives the answer.
        if (RuntimeDocuments.GetDocument(runtimeDocumentID) is null)
            OrvDebug.LogWarning("'Document: Check' cannot find a document with the ID " + SaveText.Int(runtimeDocumentID) + " in the Inventory Manager.");
        // The collection is not consulted here, so a document opened with addToCollection off
        // still passes. With nothing open the answer is false.
        if (mustBeOpen) return documents.ActiveDocument is { } open && open.ID == runtimeDocumentID;
        return documents.DocumentIsInCollection(runtimeDocumentID);
    }
}
