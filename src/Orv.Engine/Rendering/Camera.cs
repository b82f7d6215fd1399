using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// An orthographic camera. <see cref="orthographicSize"/> is half the view height in world units; <see cref="rect"/>
/// is the normalised viewport (origin bottom left). Cameras draw in ascending <see cref="depth"/>.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> all = new();

    public float orthographicSize = 5f;
    public bool orthographic = true;
    public Rect rect = new(0, 0, 1, 1);
    public float depth;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public ClearMode clearMode = ClearMode.FillColour;
    public int cullingMask = -1;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    // Kept so views can be blended and saved whole; drawing is orthographic whatever they say.
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public bool usePhysicalProperties;
    /// <summary>Sensor size in millimetres.</summary>
    public Vector2 sensorSize = new(36f, 24f);
    public Vector2 lensShift;

    public static IReadOnlyList<Camera> allCameras => all;

    internal static List<Camera> AllList => all;

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera c in all)
                if (c.worldObject.HasTag("MainCamera")) return c;
            return null;
        }
    }

    protected internal override void OnEnabled()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected internal override void OnDisabled() => all.Remove(this);

    internal static void ResetAll() => all.Clear();

    /// <summary>Viewport in screen pixels (origin bottom left).</summary>
    public Rect pixelRect
    {
        get
        {
            Rect r = rect;
            float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
            float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
            return Rect.MinMax(x0 * Screen.width, y0 * Screen.height, x1 * Screen.width, y1 * Screen.height);
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get
        {
            Rect p = pixelRect;
            return p.height > 0 ? p.width / p.height : 1f;
        }
    }

    private float HalfHeight => orthographicSize > 0 ? orthographicSize : 0.0001f;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = transform.InverseTransformPoint(world);
        float hh = HalfHeight, hw = hh * aspect;
        return new Vector3(local.X / (2 * hw) + 0.5f, local.Y / (2 * hh) + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        float hh = HalfHeight, hw = hh * aspect;
        var local = new Vector3((vp.X - 0.5f) * 2 * hw, (vp.Y - 0.5f) * 2 * hh, vp.Z);
        return transform.TransformPoint(local);
    }

    /// <summary>Screen pixels, origin bottom left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect p = pixelRect;
        return new Vector3(p.x + v.X * p.width, p.y + v.Y * p.height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect p = pixelRect;
        float vx = p.width > 0 ? (screen.X - p.x) / p.width : 0f;
        float vy = p.height > 0 ? (screen.Y - p.y) / p.height : 0f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect p = pixelRect;
        return new Vector3(p.width > 0 ? (screen.X - p.x) / p.width : 0f, p.height > 0 ? (screen.Y - p.y) / p.height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 vp)
    {
        Rect p = pixelRect;
        return new Vector3(p.x + vp.X * p.width, p.y + vp.Y * p.height, vp.Z);
    }

    // World to GUI pixels for the draw under way: the camera's inverse and its viewport, worked out once a draw.
    private Matrix4x4 drawMatrix = Matrix4x4.Identity;

    /// <summary>Works out the world-to-GUI-pixel matrix the renderers use while this camera draws.</summary>
    internal void PrepareDraw()
    {
        float hh = HalfHeight, hw = hh * aspect;
        Rect p = pixelRect;
        // local → viewport → screen → GUI (y from the top): x' = p.x + (lx / 2hw + 0.5) p.w, y' = H − (p.y + (ly / 2hh + 0.5) p.h)
        var toOverlay = new Matrix4x4(
            p.width / (2 * hw), 0, 0, 0,
            0, -p.height / (2 * hh), 0, 0,
            0, 0, 1, 0,
            p.x + 0.5f * p.width, Screen.height - p.y - 0.5f * p.height, 0, 1);
        drawMatrix = transform.worldToLocalMatrix * toOverlay;
    }

    /// <summary>The matrix set by <see cref="PrepareDraw"/>: world points to GUI pixels (x, y) and local depth (z).</summary>
    internal ref readonly Matrix4x4 DrawMatrix => ref drawMatrix;

    /// <summary>GUI pixels (origin top left) of a world point.</summary>
    public Vector2 WorldToOverlayPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.height - s.Y);
    }

    /// <summary>The viewport in GUI pixels (origin top left).</summary>
    public Rect OverlayRect
    {
        get
        {
            Rect p = pixelRect;
            return new Rect(p.x, Screen.height - p.y - p.height, p.width, p.height);
        }
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) falls inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => pixelRect.Contains(screen);

    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;
}
