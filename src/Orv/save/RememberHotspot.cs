/*
 * Saves and restores a hotspot's on state, button states and name, and sets the start state when
 * no load came first. Button states travel as one text that ButtonStates writes and
 * ApplyButtonStates reads, so the two must agree on part order and on when the look part is used.
 * SetHotspotLayer also serves RememberMoveable, which shares the layer rule but needs no Hotspot.
 */
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>Remembers the <see cref="Hotspot"/> on the same object: on or off, which interaction buttons are enabled, and its name.</summary>
public class RememberHotspot : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;
    private Hotspot? hotspot;

    public bool LoadedData => loadedData;

    public Hotspot? OwnHotspot => hotspot ??= Get<Hotspot>();

    protected override void OnCreated()
    {
        // An earlier successful load wins over the start state, and without a settings manager
        // nothing is switched.
        if (loadedData || OwnHotspot is not { } h || KickStarter.settingsManager is null) return;
        if (startState == Orv_OnOff.On) h.TurnOn();
        else h.TurnOff();
    }

    public override string SaveData()
    {
        var record = new HotspotData { objectID = constantID, savePrevented = savePrevented };
        if (OwnHotspot is { } h)
        {
            record.isOn = h.IsOn();
            record.buttonStates = ButtonStates(h);
            record.hotspotName = h.GetName(0);
            record.displayLineID = h.displayLineID;
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        HotspotData? record = Serializer.LoadScriptData<HotspotData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        // Runs even when the object has no Hotspot, since the layer belongs to the object itself.
        SetHotspotLayer(worldObject, record.isOn);
        if (OwnHotspot is { } h)
        {
            if (record.isOn) h.TurnOn();
            else h.TurnOff();
            ApplyButtonStates(h, record.buttonStates);
            // Name and line ID are replaced as a pair; a record without a name leaves both alone.
            if (!string.IsNullOrEmpty(record.hotspotName))
            {
                h.hotspotName = record.hotspotName;
                h.displayLineID = record.displayLineID;
            }
            h.ResetMainIcon();
        }
        loadedData = true;
    }

    /// <summary>
    /// True with no settings manager or with the context-sensitive method; otherwise the look part
    /// is written empty and ignored on load.
    /// </summary>
    private static bool LookIsStored => KickStarter.settingsManager is not { } s || s.interactionMethod == Orv_InteractionMethod.ContextSensitive;

    /// <summary>Look, use and inventory parts joined by "|"; each button "1" when enabled, "0" when disabled or missing.</summary>
    internal static string ButtonStates(Hotspot h)
    {
        // With look enabled, two use buttons of which the second is disabled, and no inventory
        // interaction, the result is "1|1,0|". Both bars are written in every case, which keeps
        // each part at a fixed index.
        var sb = new StringBuilder();
        if (LookIsStored) sb.Append(h.provideLookInteraction && h.lookButton is { isDisabled: false } ? '1' : '0');
        sb.Append('|');
        if (h.provideUseInteraction) AppendButtons(sb, h.useButtons);
        sb.Append('|');
        if (h.provideInvInteraction) AppendButtons(sb, h.invButtons);
        return sb.ToString();
    }

    private static void AppendButtons(StringBuilder sb, List<Button> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(buttons[i] is { isDisabled: false } ? '1' : '0');
        }
    }

    internal static void ApplyButtonStates(Hotspot h, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        string[] parts = text.Split('|');
        // Index 0 exists for any text, while the other two parts need a length check because a
        // shorter text may lack them.
        if (LookIsStored && h.provideLookInteraction && h.lookButton is not null) h.lookButton.isDisabled = parts[0] != "1";
        if (h.provideUseInteraction && parts.Length > 1) ApplyButtons(parts[1], h.useButtons);
        if (h.provideInvInteraction && parts.Length > 2) ApplyButtons(parts[2], h.invButtons);
    }

    // Only positions both stored and present now; later buttons keep their state.
    private static void ApplyButtons(string part, List<Button> buttons)
    {
        string[] pieces = part.Split(',');
        // For example, "1,0" applied to three buttons enables the first, disables the second and
        // skips the third.
        for (int i = 0; i < pieces.Length && i < buttons.Count; i++)
            if (buttons[i] is { } b) b.isDisabled = pieces[i] != "1";
    }

    /// <summary>The settings' hotspot layer when on, their deactivated layer when off; unknown layer names change nothing.</summary>
    internal static void SetHotspotLayer(WorldObject o, bool on)
    {
        if (KickStarter.settingsManager is not { } settings) return;
        int layer = Layers.IndexOf(on ? settings.hotspotLayer : settings.deactivatedLayer);
        // A negative index means the layer name was not found, and the object then stays on its
        // layer.
        if (layer >= 0) o.layer = layer;
    }
}
