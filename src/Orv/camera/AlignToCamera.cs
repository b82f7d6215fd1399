/*
 * Copies a camera's rotation, then moves and scales the object along the line of sight. Align does
 * it all, once on creation and again whenever called; a distance or scale factor left at zero is
 * measured on one call and enforced on later ones.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Turns a flat object to face a camera and, optionally, keeps it at a set distance and apparent size.</summary>
public class AlignToCamera : Component
{
    public _Camera? cameraToAlignTo;
    public bool lockDistance = true;
    public float distanceToCamera;
    public bool lockScale;
    public Vector2 scaleFactor;
    public AlignType alignType = AlignType.YAxisOnly;

    protected override void OnCreated() => Align();

    public void Align()
    {
        if (cameraToAlignTo is null || !cameraToAlignTo) return;
        Transform cam = cameraToAlignTo.transform;
        if (alignType == AlignType.YAxisOnly)
        {
            Vector3 own = transform.eulerAngles;
            transform.eulerAngles = new Vector3(own.X, cam.eulerAngles.Y, own.Z);
        }
        else
        {
            transform.rotation = cam.rotation;
        }

        if (lockDistance)
        {
            Vector3 v = transform.position - cam.position;
            float m = v.Length();
            if (distanceToCamera > 0f)
            {
                // At the camera's exact position there is no direction to scale, so its forward
                // axis is used.
                if (MathF.Abs(m - distanceToCamera) > 1e-5f)
                    transform.position = m > 0f ? cam.position + v * (distanceToCamera / m) : cam.position + cam.forward * distanceToCamera;
                if (lockScale)
                {
                    // Scale per unit of distance: width 2 at distance 4 stores 0.5, so distance 6
                    // later gives width 3.
                    if (scaleFactor == Vector2.Zero)
                    {
                        Vector3 s = transform.localScale;
                        scaleFactor = new Vector2(s.X, s.Y) / distanceToCamera;
                    }
                    else
                    {
                        transform.localScale = new Vector3(scaleFactor.X * distanceToCamera, scaleFactor.Y * distanceToCamera, 0f);
                    }
                }
            }
            if (distanceToCamera < 0f) distanceToCamera = 0f;
            // Zero means not yet set: the current distance is adopted.
            if (MathF.Abs(distanceToCamera) < 1e-5f && m > 0f) distanceToCamera = m;
        }
        // Clearing the factor makes the next lock measure the scale afresh.
        if (!lockScale) scaleFactor = Vector2.Zero;
    }
}
