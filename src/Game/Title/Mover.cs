using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Title;

/// <summary>Moves its object back and forth along a direction, easing at the ends (game time, so it stops when paused).</summary>
public sealed class Mover : Component
{
    public Vector3 direction = new(1, 0, 0);
    public float distance = 4f;
    /// <summary>Full back-and-forth trips a second.</summary>
    public float speed = 0.25f;
    /// <summary>Turn the sprite to face the way it moves.</summary>
    public bool faceMotion = true;

    private Vector3 origin;
    private float phase;
    private SpriteRenderer? sprite;

    protected override void OnFirstFrame()
    {
        origin = transform.position;
        sprite = Get<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        phase += Clock.frameSeconds * speed * MathF.Tau;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        Vector3 dir = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;
        transform.position = origin + dir * (distance * MathF.Sin(phase));
        if (faceMotion && sprite is not null) sprite.flipX = MathF.Cos(phase) < 0f;
    }
}
