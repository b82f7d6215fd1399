using Orv.Engine;

namespace Orvane.Game.Title;

/// <summary>
/// Makes the lantern's flame flare for a while when a button is clicked: pulls the animator's flare trigger, then
/// after <see cref="seconds"/> of game time the settle trigger. A click during a flare lengthens it.
/// </summary>
public sealed class LanternFlare : Component
{
    public Button? button;
    public string flareState = "Flare";
    public string flareTrigger = "Ring";
    public string settleTrigger = "Settle";
    public float seconds = 1.5f;

    private Animator? animator;
    private readonly Action onClick;

    public LanternFlare() => onClick = Flare;

    protected override void OnCreated()
    {
        animator = Get<Animator>();
        DeclareHandler(nameof(Settle), Settle);
    }

    protected override void OnEnabled() => button?.onClick.AddListener(onClick);

    protected override void OnDisabled()
    {
        button?.onClick.RemoveListener(onClick);
        CancelCalls(nameof(Settle));
    }

    private void Flare()
    {
        if (animator is null) return;
        CancelCalls(nameof(Settle));
        if (!animator.CurrentState(0).IsNamed(flareState)) animator.SetTrigger(flareTrigger);
        CallLater(nameof(Settle), seconds);
    }

    private void Settle() => animator?.SetTrigger(settleTrigger);
}
