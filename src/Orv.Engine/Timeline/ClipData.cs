namespace Orv.Engine;

/// <summary>Base of per-clip settings records (register the concrete type with <see cref="ContentTypes"/>).</summary>
public abstract class ClipData
{
}
