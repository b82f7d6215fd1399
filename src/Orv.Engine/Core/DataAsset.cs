namespace Orv.Engine;

/// <summary>A data asset authored as content and loaded by name from the resources store.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Called once after the content loader has filled the fields.</summary>
    public virtual void OnLoaded() { }
}
