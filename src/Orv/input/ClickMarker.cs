using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A short-lived mark where the player tapped to walk: it shrinks (easing in) to <see cref="endScale"/> and is gone after <see cref="lifeTime"/>.</summary>
public class ClickMarker : Component
{
    public float lifeTime = 0.5f;
    public Vector3 endScale = Vector3.Zero;

    [NotContent] public float startTime;
    [NotContent] public Vector3 startScale;

    protected override void OnCreated()
    {
        Destroy(worldObject, MathF.Max(0f, lifeTime));
        if (lifeTime <= 0f) return;
        startTime = Clock.gameSeconds;
        startScale = transform.localScale;
    }

    protected override void OnPhysicsStep()
    {
        if (lifeTime <= 0f) return;
        float t = Math.Clamp((Clock.gameSeconds - startTime) / lifeTime, 0f, 1f);
        float eased = 1f - MathF.Cos(t * MathF.PI / 2f);
        transform.localScale = Vector3.Lerp(startScale, endScale, eased);
    }
}
