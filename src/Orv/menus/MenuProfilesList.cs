using Orv.Engine;

namespace Orv;

/// <summary>The save profiles by name; a click switches to that profile. The names are read when the menu turns on.</summary>
public class MenuProfilesList : MenuListElement
{
    /// <summary>Whether the active profile is listed too.</summary>
    public bool showActive = true;
    public ActionListAsset? actionListOnClick;

    [NotContent] private List<string> names = new();

    public MenuProfilesList() => numSlots = 5;

    public override int EntryCount => names.Count;

    protected override string SlotText(int slot, int languageNumber) => names[offset + slot];

    public override void OnMenuTurnOn(Menu menu)
    {
        base.OnMenuTurnOn(menu);
        Refresh();
    }

    /// <summary>Reads the profile names again (after profiles were made, renamed or removed).</summary>
    public void Refresh()
    {
        names.Clear();
        int n = SaveUtility.UseProfiles ? Options.GetNumProfiles() - (showActive ? 0 : 1) : 1;
        for (int i = 0; i < n; i++) names.Add(Options.GetProfileName(SaveUtility.UseProfiles ? i : -1, showActive));
        KeepOffsetInRange();
    }

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable || slot < 0 || slot >= GetNumSlots()) return false;
        Options.SwitchProfile(offset + slot, showActive);
        Refresh();
        if (actionListOnClick is not null) AdvGame.RunActionListAsset(actionListOnClick);
        ClickStep(menu, slot, mouseState);
        return true;
    }

    public override MenuElement Copy()
    {
        var copy = (MenuProfilesList)base.Copy();
        copy.names = new List<string>();
        return copy;
    }
}
