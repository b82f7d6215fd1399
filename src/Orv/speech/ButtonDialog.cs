using Orv.Engine;

namespace Orv;

/// <summary>One dialogue option: its label, whether it shows, what runs when it is chosen and what follows.</summary>
public class ButtonDialog
{
    public string label = "";
    public int lineID = -1;
    /// <summary>The icon of older content; moved into <see cref="cursorIcon"/> by <see cref="Upgrade"/>.</summary>
    public Texture? icon;
    public CursorIcon cursorIcon = new();
    public bool isOn = true;
    public bool isLocked;
    public ConversationAction conversationAction = ConversationAction.ReturnToConversation;
    public Conversation? newConversation;
    public int ID = 1;
    public bool hasBeenChosen;
    public bool linkToInventory;
    public int linkedInventoryID;
    public DialogueOption? dialogueOption;
    public ActionListAsset? assetFile;
    public WorldObject? customScriptObject;
    public string customScriptFunction = "";

    public ButtonDialog() { }

    public ButtonDialog(int id, string label, bool startEnabled, DialogueOption? dialogueOption, bool endsConversation)
    {
        ID = id;
        this.label = label ?? "";
        isOn = startEnabled;
        this.dialogueOption = dialogueOption;
        conversationAction = endsConversation ? ConversationAction.Stop : ConversationAction.ReturnToConversation;
    }

    public ButtonDialog(int id, string label, bool startEnabled, ActionListAsset? assetFile, bool endsConversation)
    {
        ID = id;
        this.label = label ?? "";
        isOn = startEnabled;
        this.assetFile = assetFile;
        conversationAction = endsConversation ? ConversationAction.Stop : ConversationAction.ReturnToConversation;
    }

    public ButtonDialog(int id, string label, bool isOn)
    {
        ID = id;
        this.label = label ?? "";
        this.isOn = isOn;
        conversationAction = ConversationAction.Stop;
    }

    /// <summary>A new option whose id is the smallest from 1 up that no option in <paramref name="idArray"/> has.</summary>
    public ButtonDialog(IEnumerable<int> idArray)
    {
        ID = SmallestUnusedID(idArray);
    }

    /// <summary>The smallest id from 1 up that is not in the list, whatever its order.</summary>
    public static int SmallestUnusedID(IEnumerable<int> used)
    {
        var taken = new HashSet<int>(used);
        int id = 1;
        while (taken.Contains(id)) id++;
        return id;
    }

    /// <summary>Shown now: turned on and, when linked to an item, while the player carries it.</summary>
    public bool CanShow()
    {
        if (!isOn) return false;
        if (!linkToInventory) return true;
        return KickStarter.runtimeInventory is { } inventory && inventory.IsCarryingItem(linkedInventoryID);
    }

    /// <summary>Moves an old icon into the cursor icon; true when something changed.</summary>
    public bool Upgrade()
    {
        if (icon is null) return false;
        if (cursorIcon.texture is null)
        {
            cursorIcon.texture = icon;
            icon = null;
            return true;
        }
        icon = null;
        return true;
    }
}
