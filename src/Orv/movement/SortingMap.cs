using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A row of depth bands laid along the object's forward axis. Each band gives the renderers standing in it an
/// order (or a sorting layer) and a scale in percent; characters take their size and a speed factor from it.
/// <para>A point lies before a band's edge when the edge is still ahead of it along the axis (its projection on
/// the axis is short of the edge); a point exactly on an edge's plane belongs to the next band. The band list must
/// run strictly further from the origin, every edge in front of it: a list that does not is reported once and the
/// map then scales nothing (100 %), since its scale would divide by a zero or negative band depth.</para>
/// </summary>
public class SortingMap : Component
{
    public SortingMapType mapType = SortingMapType.OrderInLayer;
    public List<SortingArea> sortingAreas = new();
    public bool affectScale;
    public bool affectSpeed = true;
    /// <summary>Scale at the map's origin, in percent.</summary>
    public int originScale = 100;
    public SortingMapScaleType sortingMapScaleType = SortingMapScaleType.Linear;
    /// <summary>Scale as a fraction (1 = 100 %) from the origin (0) to the last band's far edge (1).</summary>
    public Curve? scalingAnimationCurve;

    private readonly List<FollowSortingMap> bandScratch = new();
    private readonly List<float> heightScratch = new();
    private int checkedCount = -1;
    private bool bandsValid = true;
    private bool reportedBands;

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame()
    {
        KickStarter.stateHandler?.Register(this);
        BandsAreValid();
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    private Vector3 Axis()
    {
        Vector3 f = transform.forward;
        return f == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    /// <summary>Where band <paramref name="i"/>'s far edge crosses the map's axis.</summary>
    public Vector3 GetAreaPosition(int i) => transform.position + Axis() * sortingAreas[i].z;

    // How far the edge at distance z still lies ahead of p along the axis: above 0 means p is before it.
    private static float Ahead(Vector3 origin, Vector3 axis, float z, Vector3 p) => Vector3.Dot(axis, origin + axis * z - p);

    /// <summary>The index of the first band before whose edge the point lies, or −1 when it lies beyond the last.</summary>
    public int GetAreaIndex(Vector3 p)
    {
        Vector3 o = transform.position, f = Axis();
        for (int i = 0; i < sortingAreas.Count; i++)
            if (Ahead(o, f, sortingAreas[i].z, p) > 0f) return i;
        return -1;
    }

    /// <summary>Whether the bands run strictly further from the origin, all in front of it; reported once when not.</summary>
    public bool BandsAreValid()
    {
        if (checkedCount == sortingAreas.Count && bandsValid) return true;
        checkedCount = sortingAreas.Count;
        string? problem = null;
        float previous = 0f;
        for (int i = 0; i < sortingAreas.Count && problem is null; i++)
        {
            SortingArea a = sortingAreas[i];
            if (a is null) problem = "band " + N(i) + " is missing";
            else if (!float.IsFinite(a.z) || a.z <= previous)
                problem = i == 0
                    ? "band 0 lies at " + F(a.z) + ", but every band must lie in front of the map (above 0)"
                    : "band " + N(i) + " lies at " + F(a.z) + ", not beyond band " + N(i - 1) + " at " + F(previous);
            else previous = a.z;
        }
        bandsValid = problem is null;
        if (!bandsValid && !reportedBands)
        {
            reportedBands = true;
            OrvDebug.LogWarning("The sorting map " + worldObject.name + " cannot scale characters: " + problem + ". Bands must lie ever further from the map. It scales nothing until they do.", this);
        }
        return bandsValid;
    }

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The scale in percent at a point.</summary>
    public float GetScale(Vector3 p)
    {
        if (!affectScale) return 1f;
        if (sortingAreas.Count == 0) return originScale;
        if (!BandsAreValid()) return 100f;
        Vector3 o = transform.position, f = Axis();
        SortingArea last = sortingAreas[^1];
        bool curve = sortingMapScaleType == SortingMapScaleType.AnimationCurve;
        if (Vector3.Dot(f, o - p) > 0f)
            return curve ? CurveScale(0f) : originScale;
        float aheadOfLast = Ahead(o, f, last.z, p);
        if (aheadOfLast >= 0f)
        {
            if (curve) return CurveScale(1f - aheadOfLast / last.z);
            float previousZ = 0f, previousScale = originScale;
            for (int i = 0; i < sortingAreas.Count; i++)
            {
                SortingArea a = sortingAreas[i];
                float ahead = Ahead(o, f, a.z, p);
                if (ahead > 0f)
                {
                    float r = ahead / (a.z - previousZ);
                    return previousScale + (1f - r) * (a.scale - previousScale);
                }
                previousZ = a.z;
                previousScale = a.scale;
            }
            // Exactly on the last edge: that band's own scale.
            return last.scale;
        }
        return curve ? CurveScale(1f) : last.scale;
    }

    private float CurveScale(float t) => MathF.Max((scalingAnimationCurve?.Evaluate(t) ?? 1f) * 100f, 1f);

    /// <summary>Spreads the scales of every band but the last evenly between the origin's and the last band's.</summary>
    public void SetInBetweenScales()
    {
        if (sortingAreas.Count < 2) return;
        SortingArea last = sortingAreas[^1];
        if (!(last.z > 0f)) return;
        for (int i = 0; i < sortingAreas.Count - 1; i++)
            sortingAreas[i].scale = (int)(sortingAreas[i].z / last.z * (last.scale - originScale) + originScale);
    }

    /// <summary>Spreads the followers that share a band apart along their depth axis, the lowest on screen at rest.</summary>
    public virtual void UpdateSimilarFollowers()
    {
        float separation = KickStarter.sceneSettings?.sharedLayerSeparationDistance ?? 0.001f;
        if (!(separation > 0f) || KickStarter.stateHandler is not { } handler) return;
        IReadOnlyList<FollowSortingMap> followers = handler.FollowSortingMaps;
        Camera? cam = ViewCamera();
        for (int b = 0; b < sortingAreas.Count; b++)
        {
            SortingArea band = sortingAreas[b];
            bandScratch.Clear();
            heightScratch.Clear();
            for (int i = 0; i < followers.Count; i++)
            {
                FollowSortingMap f = followers[i];
                if (f is null || !f || !ReferenceEquals(f.GetSortingMap(), this)) continue;
                bool inBand = mapType == SortingMapType.OrderInLayer ? f.SortingOrder == band.order : string.Equals(f.SortingLayer, band.layer, StringComparison.Ordinal);
                if (!inBand) continue;
                float y = cam is null ? f.transform.position.Y : cam.WorldToScreenPoint(f.transform.position).Y;
                // Insertion by screen height keeps the pass free of allocations and stable.
                int at = heightScratch.Count;
                while (at > 0 && heightScratch[at - 1] > y) at--;
                heightScratch.Insert(at, y);
                bandScratch.Insert(at, f);
            }
            for (int k = 0; k < bandScratch.Count; k++) bandScratch[k].SetDepth(bandScratch.Count == 1 ? 0 : k);
        }
        bandScratch.Clear();
    }

    private static Camera? ViewCamera()
    {
        if (KickStarter.mainCamera is { } main && main && main.Get<Camera>() is { } c) return c;
        return Camera.main;
    }

    /// <summary>Orders two followers by their height on screen, lowest first.</summary>
    public int SortByScreenPosition(FollowSortingMap a, FollowSortingMap b)
    {
        Camera? cam = ViewCamera();
        float ya = cam is null ? a.transform.position.Y : cam.WorldToScreenPoint(a.transform.position).Y;
        float yb = cam is null ? b.transform.position.Y : cam.WorldToScreenPoint(b.transform.position).Y;
        return ya.CompareTo(yb);
    }
}
