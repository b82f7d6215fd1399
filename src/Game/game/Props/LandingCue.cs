using Orv;
using Orv.Engine;

namespace Orvane.Game.Props;

/// <summary>Runs an action list the first time its falling body hits something hard enough (the dinosaur landing).</summary>
public sealed class LandingCue : Component
{
    public ActionListAsset? actionListOnLanding;
    /// <summary>Slower touches (settling, a body at rest) do not count as a landing.</summary>
    public float minimumSpeed = 1f;

    [NotContent] public bool landed;

    // The speed after the last physics step: a contact is reported once the step has already stopped the body.
    private float speedBefore;

    protected override void OnPhysicsStep()
    {
        if (Get<PhysicsBody>() is { } body) speedBefore = body.velocity.Length();
    }

    protected override void OnContactBegin(BodyContact collision)
    {
        if (landed || MathF.Max(speedBefore, collision.relativeVelocity.Length()) < minimumSpeed) return;
        if (Get<PhysicsBody>() is not { bodyType: BodyKind.Dynamic }) return;
        landed = true;
        if (actionListOnLanding is not null && actionListOnLanding) actionListOnLanding.Interact();
    }
}
