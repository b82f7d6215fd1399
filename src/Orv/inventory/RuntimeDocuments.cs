using Orv.Engine;

namespace Orv;

/// <summary>The documents the player has collected, and the one open for reading.</summary>
public class RuntimeDocuments : Component
{
    private readonly List<Document> collected = new();
    private Document? active;

    public IReadOnlyList<Document> Collected => collected;

    /// <summary>The document open for reading, or none.</summary>
    public Document? ActiveDocument => active;

    public void OnStart() { }

    public void ClearCollection()
    {
        CloseDocument();
        collected.Clear();
    }

    public void AddToCollection(Document document)
    {
        if (!collected.Contains(document)) collected.Add(document);
    }

    /// <summary>Takes a document out of the collection; the open one is closed first.</summary>
    public void RemoveFromCollection(Document document)
    {
        if (ReferenceEquals(active, document)) CloseDocument();
        collected.Remove(document);
    }

    public bool DocumentIsInCollection(int id)
    {
        foreach (Document d in collected)
            if (d.ID == id) return true;
        return false;
    }

    /// <summary>The document of that id in the Inventory Manager, or none.</summary>
    public static Document? GetDocument(int id)
    {
        if (KickStarter.inventoryManager is not { } manager) return null;
        foreach (Document d in manager.documents)
            if (d is not null && d.ID == id) return d;
        return null;
    }

    /// <summary>Opens a document for reading, closing any other first; the event hub hears of both.</summary>
    public void OpenDocument(Document document)
    {
        if (ReferenceEquals(active, document)) return;
        CloseDocument();
        active = document;
        KickStarter.eventManager?.Call_OnHandleDocument(document, true);
    }

    public void CloseDocument()
    {
        if (active is not { } closing) return;
        active = null;
        KickStarter.eventManager?.Call_OnHandleDocument(closing, false);
    }

    /// <summary>The collected documents' ids, joined by "|", and the open one, in the player's record.</summary>
    public PlayerData SavePlayerData(PlayerData playerData)
    {
        var ids = new string[collected.Count];
        for (int i = 0; i < collected.Count; i++) ids[i] = SaveText.Int(collected[i].ID);
        playerData.collectedDocumentData = string.Join('|', ids);
        playerData.activeDocumentID = active?.ID ?? -1;
        playerData.lastOpenDocumentPagesData ??= "";
        return playerData;
    }

    /// <summary>Takes the collection back, and the open document; ids the Inventory Manager does not define are left out.</summary>
    public void LoadPlayerData(PlayerData playerData)
    {
        collected.Clear();
        active = null;
        if (KickStarter.inventoryManager is null) return;
        if (!string.IsNullOrEmpty(playerData.collectedDocumentData))
            foreach (string piece in playerData.collectedDocumentData.Split('|'))
                if (SaveText.TryInt(piece, out int id) && GetDocument(id) is { } d) AddToCollection(d);
        if (playerData.activeDocumentID >= 0 && GetDocument(playerData.activeDocumentID) is { } open && collected.Contains(open)) active = open;
    }
}
