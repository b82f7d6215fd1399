using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Props;

/// <summary>
/// Lets scene content switch a prop's 2D body between hanging still (kinematic) and falling (dynamic). The prop
/// starts kinematic whatever its body says in content; buttons, animation events and send-message actions call
/// <see cref="set_Dynamic"/> and <see cref="set_Kinematic"/> by name.
/// </summary>
public sealed class Dino_bodytype : Component
{
    /// <summary>The 2D body on this object, looked up when the component starts.</summary>
    [NotContent] public PhysicsBody? body;

    // A call that arrives before Start (a scene's start list can run first) is not undone by the start-up hold.
    private bool called;
    private bool warned;

    protected override void OnCreated()
    {
        called = false;
        warned = false;
        DeclareHandler(nameof(set_Dynamic), set_Dynamic);
        DeclareHandler(nameof(set_Kinematic), set_Kinematic);
        // Hold the body from the very first physics step when it is already on the object.
        body = Get<PhysicsBody>();
        if (body is not null) Hold(body);
    }

    protected override void OnFirstFrame()
    {
        body = Get<PhysicsBody>();
        if (body is null)
        {
            Warn();
            return;
        }
        if (!called) Hold(body);
    }

    public void set_Dynamic()
    {
        called = true;
        PhysicsBody? b = Body();
        if (b is null) return;
        b.bodyType = BodyKind.Dynamic;
        b.WakeUp();
    }

    public void set_Kinematic()
    {
        called = true;
        PhysicsBody? b = Body();
        if (b is null) return;
        Hold(b);
    }

    // Kinematic bodies keep whatever velocity they have, so the fall's speed is cleared too, also when the body is
    // switched while its object is inactive and the speed is kept aside for when it comes back.
    private static void Hold(PhysicsBody b)
    {
        b.bodyType = BodyKind.Kinematic;
        b.velocity = Vector2.Zero;
        b.angularVelocity = 0f;
    }

    private PhysicsBody? Body()
    {
        if (body is null || !body) body = IsDestroyed ? null : Get<PhysicsBody>();
        if (body is null) Warn();
        return body;
    }

    private void Warn()
    {
        if (warned) return;
        warned = true;
        Log.Warning("Dino_bodytype on '" + worldObject.name + "' has no PhysicsBody on its object; set_Dynamic and set_Kinematic do nothing.", this);
    }
}
