using Orv.Engine;

namespace Orv;

/// <summary>Which hotspot is under the pointer and what using it does. Filled in with interaction.</summary>
public class PlayerInteraction : Component
{
    [NotContent] public Hotspot? selectedHotspot;

    /// <summary>The hotspot the player is walking to before using it.</summary>
    [NotContent] public Hotspot? hotspotMovingTo;

    public virtual bool IsMouseOverHotspot() => false;

    /// <summary>Steps the interaction chosen in an interaction menu forward or back.</summary>
    public virtual void SetNextInteraction() { }

    public virtual void SetPreviousInteraction() { }

    public virtual bool InPreInteractionCutscene { get; set; }

    public virtual void UpdateInteractionLabel() { }

    public virtual void UpdateInteraction() { }

    public virtual void UpdateInventory() { }

    public virtual Hotspot? GetActiveHotspot() => selectedHotspot;

    /// <summary>Deselects the active hotspot at once and forgets it.</summary>
    public virtual void DeselectHotspot(bool isInstant)
    {
        Hotspot? h = selectedHotspot;
        selectedHotspot = null;
        if (h is not null && h) h.Deselect();
    }
}
