using Orv.Engine;

namespace Orv;

/// <summary>The documents the player has collected.</summary>
public class RuntimeDocuments : Component
{
    private readonly List<Document> collected = new();

    public IReadOnlyList<Document> Collected => collected;

    public void OnStart() { }

    public void ClearCollection() => collected.Clear();

    public void AddToCollection(Document document)
    {
        if (!collected.Contains(document)) collected.Add(document);
    }

    /// <summary>The collected documents' ids, joined by "|", in the player's record.</summary>
    public PlayerData SavePlayerData(PlayerData playerData)
    {
        var ids = new string[collected.Count];
        for (int i = 0; i < collected.Count; i++) ids[i] = SaveText.Int(collected[i].ID);
        playerData.collectedDocumentData = string.Join('|', ids);
        playerData.activeDocumentID = -1;
        playerData.lastOpenDocumentPagesData ??= "";
        return playerData;
    }

    /// <summary>Takes the collection back; ids the Inventory Manager does not define are left out.</summary>
    public void LoadPlayerData(PlayerData playerData)
    {
        collected.Clear();
        if (string.IsNullOrEmpty(playerData.collectedDocumentData) || KickStarter.inventoryManager is not { } manager) return;
        foreach (string piece in playerData.collectedDocumentData.Split('|'))
        {
            if (!SaveText.TryInt(piece, out int id)) continue;
            foreach (Document d in manager.documents)
                if (d is not null && d.ID == id) { AddToCollection(d); break; }
        }
    }
}
