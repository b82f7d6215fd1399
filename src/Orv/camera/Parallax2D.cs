using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A layer that shifts with the view (or the pointer) by its depth: 1 moves with the camera, 0 stays in the world,
/// negative values move the other way. Moved by the state handler at the end of each frame, after the camera.
/// </summary>
public class Parallax2D : Component
{
    public float depth;
    public bool xScroll;
    public bool yScroll;
    public float xOffset;
    public float yOffset;
    public bool limitX;
    public float minX;
    public float maxX;
    public bool limitY;
    public float minY;
    public float maxY;
    public ParallaxReactsTo reactsTo = ParallaxReactsTo.Camera;

    [NotContent] public float xStart;
    [NotContent] public float yStart;
    [NotContent] public float xDesired;
    [NotContent] public float yDesired;
    [NotContent] public Vector2 perspectiveOffset;

    protected override void OnCreated()
    {
        Vector3 p = transform.localPosition;
        xStart = xDesired = p.X;
        yStart = yDesired = p.Y;
    }

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateOffset()
    {
        perspectiveOffset = SourceOffset(reactsTo);
        if (limitX) perspectiveOffset.X = Math.Clamp(perspectiveOffset.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        if (limitY) perspectiveOffset.Y = Math.Clamp(perspectiveOffset.Y, MathF.Min(minY, maxY), MathF.Max(minY, maxY));
        xDesired = xStart + (xScroll ? perspectiveOffset.X * depth + xOffset : 0f);
        yDesired = yStart + (yScroll ? perspectiveOffset.Y * depth + yOffset : 0f);
        if (!xScroll && !yScroll) return;
        Vector3 local = transform.localPosition;
        transform.localPosition = new Vector3(xScroll ? xDesired : local.X, yScroll ? yDesired : local.Y, local.Z);
    }

    /// <summary>The pointer (about +1 at the left or bottom edge, −1 at the right or top), or the camera's view offset.</summary>
    public static Vector2 SourceOffset(ParallaxReactsTo reactsTo)
    {
        if (reactsTo == ParallaxReactsTo.Cursor)
        {
            float hx = Screen.width / 2f, hy = Screen.height / 2f;
            Vector2 m = KickStarter.playerInput is { } input && input ? input.GetMousePosition() : Input.mousePosition;
            return new Vector2(hx > 0f ? (1f - m.X) / hx + 1f : 0f, hy > 0f ? (1f - m.Y) / hy + 1f : 0f);
        }
        if (KickStarter.mainCamera is { } main && main && main.attachedCamera is GameCamera2D { Camera.orthographic: false })
            return main.GetPerspectiveOffset();
        if (Camera.main is { } cam)
        {
            Vector3 p = cam.transform.position;
            return new Vector2(p.X, p.Y);
        }
        return Vector2.Zero;
    }
}
