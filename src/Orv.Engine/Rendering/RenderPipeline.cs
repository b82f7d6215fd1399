/*
 * Keeps the list of enabled renderers and draws them through each live camera. Renderers join and
 * leave by Register and Unregister as they are enabled and disabled. RenderWorld orders the
 * cameras and hands each to RenderCamera, which gathers what that camera can draw into a shared
 * array, sorts it and draws it inside the camera's clip. The arrays and the camera list are static
 * and reused, so one pass must end before another begins.
 */
namespace Orv.Engine;

/// <summary>
/// The world pass: cameras in ascending depth; each clears its viewport and draws the renderers on its culling
/// mask, ordered by sorting layer, then order in layer, then depth (farther from the camera first), then enable order.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<Renderer> renderers = new();
    private static readonly List<Camera> cameraScratch = new();
    private static SortItem[] items = new SortItem[256];
    /// <summary>
    /// Scratch space for merging, kept as long as items because a merge copies a range to the same
    /// indexes here.
    /// </summary>
    private static SortItem[] sortBuffer = new SortItem[256];

    private struct SortItem
    {
        public Renderer renderer;
        public int layerRank;
        public int order;
        public float distance;
        /// <summary>
        /// Position in the renderers list; as the last tie-break it makes the order total within
        /// one camera's items.
        /// </summary>
        public int index;
    }

    private sealed class ItemOrder : IComparer<SortItem>
    {
        public static readonly ItemOrder Instance = new();
        public int Compare(SortItem a, SortItem b)
        {
            int c = a.layerRank.CompareTo(b.layerRank);
            if (c != 0) return c;
            c = a.order.CompareTo(b.order);
            if (c != 0) return c;
            // The operands are swapped to put the larger distance first: with 5 in a and 2 in b,
            // comparing 2 to 5 is negative, so a draws before b.
            c = b.distance.CompareTo(a.distance);
            return c != 0 ? c : a.index.CompareTo(b.index);
        }
    }

    // Stable and allocation-free (the framework's Array.Sort makes a delegate per call).
    private static void MergeSort(SortItem[] a, SortItem[] tmp, int lo, int hi)
    {
        if (hi - lo < 2) return;
        // Ranges of up to 16 items are sorted by insertion, where the strict comparison leaves
        // equal items in place.
        if (hi - lo <= 16)
        {
            for (int i = lo + 1; i < hi; i++)
            {
                SortItem key = a[i];
                int j = i - 1;
                while (j >= lo && ItemOrder.Instance.Compare(a[j], key) > 0)
                {
                    a[j + 1] = a[j];
                    j--;
                }
                a[j + 1] = key;
            }
            return;
        }
        int mid = (lo + hi) / 2;
        MergeSort(a, tmp, lo, mid);
        MergeSort(a, tmp, mid, hi);
        // Both halves are sorted by now, so when the left's last item does not come after the
        // right's first, the range is in order and needs no merge.
        if (ItemOrder.Instance.Compare(a[mid - 1], a[mid]) <= 0) return;
        Array.Copy(a, lo, tmp, lo, hi - lo);
        // On a tie the left item is taken, which keeps the merge stable.
        int l = lo, r = mid, w = lo;
        while (l < mid && r < hi) a[w++] = ItemOrder.Instance.Compare(tmp[r], tmp[l]) < 0 ? tmp[r++] : tmp[l++];
        while (l < mid) a[w++] = tmp[l++];
        while (r < hi) a[w++] = tmp[r++];
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public static readonly CameraOrder Instance = new();
        public int Compare(Camera? a, Camera? b) => a!.depth.CompareTo(b!.depth);
    }

    public static int RendererCount => renderers.Count;

    internal static void Register(Renderer r)
    {
        // Prevents a renderer from being listed, and so drawn, twice. One that is disabled and
        // enabled again goes to the end and draws last among equals.
        if (!renderers.Contains(r)) renderers.Add(r);
    }

    internal static void Unregister(Renderer r) => renderers.Remove(r);

    internal static void Reset()
    {
        renderers.Clear();
        Camera.ResetAll();
    }

    /// <summary>Draws every camera into the backend. Called by the host between OnFrameEnd and the GUI pass.</summary>
    public static void RenderWorld(IRenderBackend backend)
    {
        // Cleared once before all cameras, not per camera, so that a renderer drawn by an early
        // camera stays visible when a later one skips it.
        foreach (Renderer r in renderers) r.isVisible = false;
        cameraScratch.Clear();
        foreach (Camera c in Camera.AllList)
            if (c.isLive) cameraScratch.Add(c);
        // Insertion sort: stable and allocation-free for the handful of cameras a frame has.
        for (int i = 1; i < cameraScratch.Count; i++)
        {
            Camera key = cameraScratch[i];
            int j = i - 1;
            while (j >= 0 && CameraOrder.Instance.Compare(cameraScratch[j], key) > 0)
            {
                cameraScratch[j + 1] = cameraScratch[j];
                j--;
            }
            cameraScratch[j + 1] = key;
        }
        foreach (Camera cam in cameraScratch) RenderCamera(backend, cam);
    }

    private static void RenderCamera(IRenderBackend backend, Camera cam)
    {
        Rect view = cam.OverlayRect;
        backend.PushClip(view);
        if (cam.clearMode == ClearMode.FillColour) backend.Clear(view, cam.backgroundColor);
        // Sized before gathering, so n cannot pass the end; 300 renderers give 600 slots. Old
        // contents can be dropped because each camera fills the array afresh.
        if (items.Length < renderers.Count)
        {
            items = new SortItem[renderers.Count * 2];
            sortBuffer = new SortItem[renderers.Count * 2];
        }
        int n = 0;
        cam.PrepareDraw();
        float camZ = cam.transform.position.Z;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.isLive || !r.CanDraw || !cam.SeesLayer(r.worldObject.layer)) continue;
            items[n++] = new SortItem
            {
                renderer = r,
                layerRank = r.sortingLayerRank,
                order = r.sortingOrder,
                distance = r.transform.position.Z - camZ,
                index = i,
            };
        }
        // Only the first n slots belong to this camera; later ones are left out of the sort.
        MergeSort(items, sortBuffer, 0, n);
        for (int i = 0; i < n; i++)
        {
            Renderer r = items[i].renderer;
            r.isVisible = true;
            r.Draw(backend, cam);
            items[i].renderer = null!;
        }
        // Matches the PushClip above, so this camera's clip does not carry over to the next.
        backend.PopClip();
    }
}
