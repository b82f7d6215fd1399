using Orv.Engine;

namespace Orv;

/// <summary>Rename: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharRename : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public string newName = "";
    public int lineID = -1;

    public ActionCharRename()
    {
        category = ActionCategory.Character;
        title = "Rename";
    }

    public override float Run() => 0f;
}
