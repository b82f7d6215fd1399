using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>
/// Makes one level-select button usable or not. Every level button starts locked each time its scene starts, until
/// the scene's content unlocks it.
/// </summary>
public sealed class Enable_Button : Component
{
    /// <summary>The button on this object, found when the component starts.</summary>
    public Button? lv_btn;

    // A call that arrives before the component starts (the scene's start list can run first) is kept and applied
    // at start instead of the lock, so an unlocked button is not locked again.
    private bool? requested;

    protected override void OnCreated()
    {
        lv_btn = null;
        requested = null;
        DeclareHandler(nameof(enable_lv_btn), enable_lv_btn);
        DeclareHandler(nameof(disable_lv_btn), disable_lv_btn);
    }

    protected override void OnFirstFrame()
    {
        lv_btn = Get<Button>();
        if (lv_btn is null)
        {
            Log.Warning("Enable_Button on '" + worldObject.name + "' has no button on its object.", this);
            return;
        }
        lv_btn.interactable = requested ?? false;
    }

    public void enable_lv_btn() => Set(true);

    public void disable_lv_btn() => Set(false);

    private void Set(bool on)
    {
        if (lv_btn is not null && lv_btn) lv_btn.interactable = on;
        else requested = on;
    }
}
