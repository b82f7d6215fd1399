using Orv;
using Orv.Engine;

namespace Orvane.Game.Saves;

/// <summary>
/// Keys for trying saves and rooms by hand: F5 saves to slot 1, F9 loads slot 1, N runs the list that goes to the
/// second room and B the list that goes back to the title. The lists are content, named by their resource names.
/// </summary>
public sealed class DebugKeys : Component
{
    public int slot = 1;
    public string forwardList = "ActionLists/GoToRoom2";
    public string backList = "ActionLists/BackToTitle";

    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.F5)) SaveSystem.SaveGame(slot);
        else if (Input.WasKeyPressed(Key.F9)) SaveSystem.LoadGame(slot);
        else if (Input.WasKeyPressed(Key.N)) RunList(forwardList);
        else if (Input.WasKeyPressed(Key.B)) RunList(backList);
    }

    private void RunList(string resourceName)
    {
        if (Resources.Load<ActionListAsset>(resourceName) is { } asset) AdvGame.RunActionListAsset(asset);
        else OrvDebug.LogWarning("DebugKeys: no action list named '" + resourceName + "' in the content.", this);
    }
}
