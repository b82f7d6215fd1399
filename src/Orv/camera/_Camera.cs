using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Base of game cameras: viewpoints placed in a scene that the main camera copies or blends between. A game camera
/// never draws; its engine camera, when it has one, only describes the projection.
/// </summary>
public class _Camera : Component
{
    /// <summary>Follow the player when there is one (else <see cref="target"/>).</summary>
    public bool targetIsPlayer;
    public WorldObject? target;
    public bool isDragControlled;
    public float focalDistance = 10f;
    public bool is2D;

    [NotContent] public Char? targetChar;
    [NotContent] public Vector2 inputMovement;

    private Camera? engineCamera;

    /// <summary>The engine camera on this object, if any.</summary>
    public Camera? Camera
    {
        get
        {
            if (engineCamera is null || !engineCamera) engineCamera = Get<Camera>();
            return engineCamera;
        }
    }

    /// <summary>The player's transform when following the player and there is one, else the target's.</summary>
    public Transform? Target
    {
        get
        {
            if (targetIsPlayer && KickStarter.player is { } p && p) return p.transform;
            return target is not null && target ? target.transform : null;
        }
    }

    protected override void OnCreated()
    {
        SilenceEngineCamera();
        SwitchTarget(target);
    }

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame()
    {
        // The main camera may have been created after this one; look again now that the scene is whole.
        SilenceEngineCamera();
        KickStarter.stateHandler?.Register(this);
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    private void SilenceEngineCamera()
    {
        if (Camera is { } c && Get<MainCamera>() is null && KickStarter.mainCamera is { } main && main) c.enabled = false;
    }

    /// <summary>Whether the main camera is attached to this camera.</summary>
    public bool IsActive() => KickStarter.mainCamera is { } main && main && ReferenceEquals(main.attachedCamera, this);

    /// <summary>The value clamped to the range, whichever of its ends is the smaller.</summary>
    public static float ConstrainAxis(float value, Vector2 range)
    {
        float lo = MathF.Min(range.X, range.Y), hi = MathF.Max(range.X, range.Y);
        if (lo == hi) return lo;
        return Math.Clamp(value, lo, hi);
    }

    public virtual Vector2 CreateRotationOffset() => Vector2.Zero;

    public virtual void SwitchTarget(WorldObject? newTarget)
    {
        target = newTarget;
        targetChar = newTarget is not null && newTarget ? newTarget.Get<Char>() : null;
    }

    public virtual bool Is2D() => is2D;

    public virtual void _Update() { }

    public virtual void ResetTarget()
    {
        if (targetIsPlayer && KickStarter.player is { } p && p) SwitchTarget(p.worldObject);
    }

    /// <summary>Jumps straight to where the camera wants to be, without smoothing.</summary>
    public virtual void MoveCameraInstant() { }

    public virtual Vector2 GetPerspectiveOffset() => Vector2.Zero;
}
