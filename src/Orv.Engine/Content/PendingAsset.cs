using System.Text.Json;

namespace Orv.Engine;

/// <summary>
/// An asset made from its file's "$type" whose fields are not read yet. A load makes every asset it reaches this way
/// before filling any of them, so assets may name themselves or each other and a long chain of them needs no deep
/// recursion. Templates arrive complete (nothing left to fill).
/// </summary>
internal sealed class PendingAsset : IDisposable
{
    private JsonDocument? doc;
    private bool filled;

    internal PendingAsset(string file, string name, object asset, JsonDocument? doc)
    {
        File = file;
        Name = name;
        Asset = asset;
        this.doc = doc;
    }

    public string File { get; }
    public string Name { get; }
    public object Asset { get; }

    internal JsonElement Data => doc!.RootElement;

    /// <summary>Reads the fields; references to other assets get their (possibly still unfilled) objects.</summary>
    public void Fill()
    {
        if (doc is null || filled) return;
        ContentReader.FillAsset(this);
        filled = true;
        Dispose();
    }

    /// <summary>The asset's own finishing step, once every asset of the load has its fields.</summary>
    public void Finish()
    {
        if (filled && Asset is DataAsset da) da.OnLoaded();
    }

    public void Dispose()
    {
        doc?.Dispose();
        doc = null;
    }
}
