namespace Orv;

/// <summary>
/// Remembers the options of the <see cref="Conversation"/> on the same object. Conversations carry no options of
/// their own yet, so the record that was handed over is kept and written back until they do.
/// </summary>
public class RememberConversation : Remember
{
    private Conversation? conversation;
    private ConversationData? kept;

    public Conversation? OwnConversation => conversation ??= Get<Conversation>();

    public override string SaveData()
    {
        var record = new ConversationData { objectID = constantID, savePrevented = savePrevented };
        if (kept is not null)
        {
            record._optionStates = kept._optionStates;
            record._optionLocks = kept._optionLocks;
            record._optionChosens = kept._optionChosens;
            record._optionLabels = kept._optionLabels;
            record._optionLineIDs = kept._optionLineIDs;
            record.lastOption = kept.lastOption;
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        ConversationData? record = Serializer.LoadScriptData<ConversationData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || OwnConversation is null) return;
        kept = record;
    }
}
