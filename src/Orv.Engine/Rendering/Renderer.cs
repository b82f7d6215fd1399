namespace Orv.Engine;

/// <summary>Base of components that draw in the world pass.</summary>
public abstract class Renderer : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    // The draw rank of sortingLayerName, kept until the name or the layer list changes.
    private string? rankedLayerName;
    private int rankedLayersVersion = -1;
    private int layerRank;

    /// <summary>The draw rank of <see cref="sortingLayerName"/>, looked up again only when it or the layer list changed.</summary>
    public int sortingLayerRank
    {
        get
        {
            if (!ReferenceEquals(rankedLayerName, sortingLayerName) || rankedLayersVersion != SortingLayers.version)
            {
                layerRank = SortingLayers.OrderOf(sortingLayerName);
                rankedLayerName = sortingLayerName;
                rankedLayersVersion = SortingLayers.version;
            }
            return layerRank;
        }
    }

    /// <summary>Set by the render pass: was this drawn by any camera last frame.</summary>
    public bool isVisible { get; internal set; }

    protected internal override void OnEnabled() => RenderPipeline.Register(this);
    protected internal override void OnDisabled() => RenderPipeline.Unregister(this);

    /// <summary>Emits this renderer's draw calls for one camera.</summary>
    internal abstract void Draw(IRenderBackend backend, Camera cam);

    /// <summary>Whether there is anything to draw.</summary>
    internal abstract bool CanDraw { get; }
}
