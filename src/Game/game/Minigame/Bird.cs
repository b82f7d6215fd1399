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
    [NotContent] public Rigidbody2D? rb2d;
    [NotContent] public AudioSource? audioSource;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        rb2d = GetComponent<Rigidbody2D>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (isDead || !Input.GetMouseButtonDown(0)) return;
        anim?.SetTrigger("Flap");
        if (rb2d is not null)
        {
            rb2d.velocity = Vector2.Zero;
            rb2d.AddForce(new Vector2(0f, upForce));
        }
        audioSource?.Play();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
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
        Rigidbody2D? body = rb2d ?? GetComponent<Rigidbody2D>();
        if (body is not null) body.isKinematic = true;
    }
}
