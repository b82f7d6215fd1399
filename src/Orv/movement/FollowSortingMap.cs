using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Gives the renderers of its object (and, with <see cref="affectChildren"/>, of its hierarchy) the order or layer
/// of the sorting-map band the object stands in, once a frame at the end of the frame. Followers sharing a band are
/// spread apart by their map; a character reads its scale and speed factor through its follower.
/// <para>Depth offsets move parented followers only (a character's sprite child, as a rule): a follower at the root
/// of its hierarchy is moved by its own code, so pinning it to a recorded position each frame would hold it still.</para>
/// </summary>
public class FollowSortingMap : Component
{
    public bool lockSorting;
    public bool affectChildren = true;
    public bool followSortingMap = true;
    public SortingMap? customSortingMap;
    public bool offsetOriginal;
    public bool livePreview;
    [NotContent] public Vector3 originalDepth;
    [NotContent] public DepthAxis depthAxis = DepthAxis.Y;
    [NotContent] public Renderer[] renderers = Array.Empty<Renderer>();
    [NotContent] public Renderer? _renderer;
    [NotContent] public List<int> offsets = new();

    private int sortingOrder;
    private string sortingLayer = "";
    private SortingMap? sortingMap;
    private int sharedDepth;
    private bool depthSet;
    private bool initialised;

    public int SortingOrder => sortingOrder;
    public string SortingLayer => sortingLayer;
    public int SharedDepth => sharedDepth;

    protected override void OnCreated()
    {
        if (SaveUtility.IsInLoadingScene()) return;
        Initialise();
    }

    private void Initialise()
    {
        if (initialised) return;
        initialised = true;
        renderers = worldObject.GetAllInChildren<Renderer>(true);
        _renderer = Get<Renderer>();
        if (_renderer is null && !affectChildren)
            OrvDebug.LogWarning("FollowSortingMap on " + worldObject.name + " must be attached alongside a Renderer component.", this);
        if (Get<Char>() is not null)
        {
            OrvDebug.LogWarning("The 'Follow Sorting Map' component attached to the character '" + worldObject.name + " is on the character's root - it should instead be placed on their sprite child.  To prevent movement locking, the Follow Sorting Map has been disabled.", this);
            enabled = false;
            return;
        }
        SetOriginalDepth();
    }

    protected override void OnEnabled()
    {
        if (initialised) KickStarter.stateHandler?.Register(this);
    }

    protected override void OnFirstFrame()
    {
        if (SaveUtility.IsInLoadingScene()) return;
        Initialise();
        if (!enabled) return;
        KickStarter.stateHandler?.Register(this);
        SetOriginalOffsets();
        if (!HasMapToFollow()) OrvDebug.LogWarning(worldObject.name + " cannot find Sorting Map to follow!", this);
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    protected override void OnFrameEnd() => UpdateRenderers();

    private bool HasMapToFollow()
    {
        if (followSortingMap) return KickStarter.sceneSettings?.sortingMap is { } m && m;
        return customSortingMap is not null && customSortingMap;
    }

    /// <summary>Called after a saved game has been put back.</summary>
    public void AfterLoad()
    {
        if (SaveUtility.IsInLoadingScene()) return;
        UpdateSortingMap();
        SetOriginalOffsets();
    }

    /// <summary>Takes the map this follower should follow now: the scene's or its own.</summary>
    public virtual void UpdateSortingMap()
    {
        SortingMap? wanted = followSortingMap ? KickStarter.sceneSettings?.sortingMap : customSortingMap;
        if (wanted is null || !wanted || ReferenceEquals(wanted, sortingMap)) return;
        sortingMap = wanted;
        SetOriginalDepth();
    }

    public SortingMap? GetSortingMap() =>
        !followSortingMap && customSortingMap is not null && customSortingMap ? customSortingMap : sortingMap is not null && sortingMap ? sortingMap : null;

    /// <summary>None: stop following a map (the one in use stays); the scene's map: follow the scene; another: follow that.</summary>
    public void SetSortingMap(SortingMap? map)
    {
        if (map is null || !map)
        {
            followSortingMap = false;
            customSortingMap = null;
        }
        else if (KickStarter.sceneSettings?.sortingMap is { } sceneMap && ReferenceEquals(sceneMap, map))
        {
            followSortingMap = true;
        }
        else
        {
            followSortingMap = false;
            customSortingMap = map;
        }
        UpdateSortingMap();
    }

    private void SetOriginalDepth()
    {
        if (depthSet) return;
        depthAxis = SceneSettings.IsTopDown() ? DepthAxis.Y : DepthAxis.Z;
        originalDepth = transform.parent is { } p ? transform.position - p.position : transform.position;
        depthSet = true;
    }

    private void SetOriginalOffsets()
    {
        if (offsets.Count > 0 || !offsetOriginal) return;
        if (!affectChildren)
        {
            if (_renderer is not null) offsets.Add(_renderer.sortingOrder);
            return;
        }
        foreach (Renderer r in renderers) offsets.Add(r is null ? 0 : r.sortingOrder);
    }

    /// <summary>Gives the renderers the order or layer of the band the object stands in.</summary>
    public void UpdateRenderers()
    {
        if (lockSorting) return;
        SortingMap? map = GetSortingMap();
        if (map is null) return;
        if (affectChildren ? renderers.Length == 0 : _renderer is null) return;
        // The renderers' own orders are noted before this first writes over them (a load may come before the first frame).
        SetOriginalOffsets();
        List<SortingArea> bands = map.sortingAreas;
        if (bands.Count > 0)
        {
            int index = map.GetAreaIndex(transform.position);
            SortingArea band = bands[index < 0 ? bands.Count - 1 : index];
            sortingOrder = band.order;
            sortingLayer = band.layer ?? "";
        }
        bool byOrder = map.mapType == SortingMapType.OrderInLayer;
        if (affectChildren)
        {
            for (int i = 0; i < renderers.Length; i++) Apply(renderers[i], i, byOrder);
        }
        else Apply(_renderer!, 0, byOrder);
    }

    private void Apply(Renderer r, int index, bool byOrder)
    {
        if (r is null || !r) return;
        bool hasOffset = offsetOriginal && index < offsets.Count;
        if (byOrder)
        {
            r.sortingOrder = sortingOrder + (hasOffset ? offsets[index] : 0);
        }
        else
        {
            if (!ReferenceEquals(r.sortingLayerName, sortingLayer)) r.sortingLayerName = sortingLayer;
            r.sortingOrder = hasOffset ? offsets[index] : 0;
        }
    }

    /// <summary>Moves a parented follower <paramref name="depth"/> steps of the scene's separation along its depth axis.</summary>
    public void SetDepth(int depth)
    {
        sharedDepth = depth;
        if (transform.parent is not { } parent) return;
        float separation = KickStarter.sceneSettings?.sharedLayerSeparationDistance ?? 0.001f;
        Vector3 d = depthAxis == DepthAxis.Y ? new Vector3(0f, -1f, 0f) : new Vector3(0f, 0f, 1f);
        transform.position = parent.position + originalDepth + d * (depth * separation);
    }

    /// <summary>Holds every driven renderer at this order until released.</summary>
    public void LockSortingOrder(int order)
    {
        if (_renderer is null) return;
        lockSorting = true;
        if (affectChildren)
            foreach (Renderer r in renderers) { if (r is not null && r) r.sortingOrder = order; }
        else _renderer.sortingOrder = order;
    }

    /// <summary>Holds every driven renderer on this sorting layer until released.</summary>
    public void LockSortingLayer(string layer)
    {
        if (_renderer is null) return;
        lockSorting = true;
        if (affectChildren)
            foreach (Renderer r in renderers) { if (r is not null && r) r.sortingLayerName = layer; }
        else _renderer.sortingLayerName = layer;
    }

    /// <summary>The map's scale here as a factor, or 0 when the map does not scale.</summary>
    public float GetLocalScale()
    {
        SortingMap? map = GetSortingMap();
        return map is not null && map.affectScale ? map.GetScale(transform.position) / 100f : 0f;
    }

    /// <summary>The speed factor here: the scale when the map scales speed too, else 1.</summary>
    public float GetLocalSpeed()
    {
        SortingMap? map = GetSortingMap();
        return map is not null && map.affectScale && map.affectSpeed ? map.GetScale(transform.position) / 100f : 1f;
    }
}
