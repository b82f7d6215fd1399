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
}
