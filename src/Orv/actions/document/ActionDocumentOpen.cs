using Orv.Engine;

namespace Orv;

/// <summary>
/// Open: opens a document for reading (closing any other) and, when a journal element is named, shows the
/// document's pages in it from the page asked for. An opened document joins the collection unless told not to.
/// Turning the journal's menu on is left to a menu action, so the designer chooses how it appears.
/// </summary>
public class ActionDocumentOpen : Action
{
    public int documentID;
    public int parameterID = -1;
    public bool addToCollection = true;
    public string menuName = "";
    public string journalName = "";
    /// <summary>The page shown first, counted from 1.</summary>
    public int openAtPage = 1;

    [NotContent] public int runtimeDocumentID;

    public ActionDocumentOpen()
    {
        category = ActionCategory.Document;
        title = "Open";
        description = "Opens a document for reading, and can show its pages in a journal.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeDocumentID = AssignDocumentID(parameters, parameterID, documentID);

    public override float Run()
    {
        if (KickStarter.runtimeDocuments is not { } documents)
        {
            OrvDebug.LogWarning("'Document: Open' cannot open a document without the runtime documents service.");
            return 0f;
        }
        if (RuntimeDocuments.GetDocument(runtimeDocumentID) is not { } document)
        {
            OrvDebug.LogWarning("'Document: Open' cannot find a document with the ID " + SaveText.Int(runtimeDocumentID) + " in the Inventory Manager.");
            return 0f;
        }
        if (addToCollection) documents.AddToCollection(document);
        documents.OpenDocument(document);
        if (menuName.Length == 0 && journalName.Length == 0) return 0f;
        if (KickStarter.playerMenus?.GetElementWithName(menuName, journalName) is not MenuJournal journal)
        {
            OrvDebug.LogWarning("'Document: Open' cannot find the journal '" + journalName + "' in the menu '" + menuName + "' to show '" + document.title + "' in.");
            return 0f;
        }
        journal.pages = new List<JournalPage>(document.pages);
        journal.showPage = System.Math.Clamp(openAtPage, 1, System.Math.Max(1, journal.pages.Count));
        return 0f;
    }
}
