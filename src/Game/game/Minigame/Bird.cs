using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>The player's flier: a press of the primary pointer button flaps it upwards; any collision ends the game.</summary>
public sealed class Bird : Component
{
    /// <summary>Upward force of one flap, applied for one physics step.</summary>
    public float upForce;
    public bool isDead;

    [NotContent] public Animator? anim;
    [NotContent] public PhysicsBody? rb2d;
    [NotContent] public AudioSource? audioSource;

    protected override void OnFirstFrame()
    {
        anim = Get<Animator>();
        rb2d = Get<PhysicsBody>();
        audioSource = Get<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (isDead || !Input.WasMousePressed(0)) return;
        anim?.SetTrigger("Flap");
        if (rb2d is not null)
        {
            rb2d.velocity = Vector2.Zero;
            rb2d.AddForce(new Vector2(0f, upForce));
        }
        audioSource?.Play();
    }

    protected override void OnContactBegin(BodyContact collision)
    {
        if (isDead) return;
        if (rb2d is not null) rb2d.velocity = Vector2.Zero;
        isDead = true;
        anim?.SetTrigger("Die");
        if (GameControl.instance is { } control && control) control.gameOver = true;
    }

    /// <summary>Makes the body kinematic, so gravity and flaps no longer move the bird.</summary>
    public void OffRigidbody()
    {
        PhysicsBody? body = rb2d ?? Get<PhysicsBody>();
        if (body is not null) body.isKinematic = true;
    }
}
