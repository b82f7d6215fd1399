namespace Orv;

/// <summary>
/// Remembers the options of the <see cref="Conversation"/> on the same object: whether each is on, locked and
/// chosen, its label and line, and the option last chosen.
/// </summary>
public class RememberConversation : Remember
{
    private Conversation? conversation;

    public Conversation? OwnConversation => conversation ??= Get<Conversation>();

    public override string SaveData()
    {
        var record = new ConversationData { objectID = constantID, savePrevented = savePrevented };
        if (OwnConversation is { } c)
        {
            int n = c.options.Count;
            var on = new bool[n];
            var locked = new bool[n];
            var chosen = new bool[n];
            var labels = new string[n];
            var lines = new int[n];
            for (int i = 0; i < n; i++)
            {
                ButtonDialog o = c.options[i];
                on[i] = o.isOn;
                locked[i] = o.isLocked;
                chosen[i] = o.hasBeenChosen;
                labels[i] = o.label;
                lines[i] = o.lineID;
            }
            record._optionStates = ArrayToString(on);
            record._optionLocks = ArrayToString(locked);
            record._optionChosens = ArrayToString(chosen);
            record._optionLabels = ArrayToString(labels);
            record._optionLineIDs = ArrayToString(lines);
            record.lastOption = c.lastOption;
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        ConversationData? record = Serializer.LoadScriptData<ConversationData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || OwnConversation is not { } c) return;
        bool[]? on = StringToBoolArray(record._optionStates);
        bool[]? locked = StringToBoolArray(record._optionLocks);
        bool[]? chosen = StringToBoolArray(record._optionChosens);
        string[]? labels = StringToStringArray(record._optionLabels);
        int[]? lines = StringToIntArray(record._optionLineIDs);
        for (int i = 0; i < c.options.Count; i++)
        {
            ButtonDialog o = c.options[i];
            if (on is not null && i < on.Length) o.isOn = on[i];
            if (locked is not null && i < locked.Length) o.isLocked = locked[i];
            if (chosen is not null && i < chosen.Length) o.hasBeenChosen = chosen[i];
            if (labels is not null && i < labels.Length) o.label = labels[i];
            if (lines is not null && i < lines.Length) o.lineID = lines[i];
        }
        c.lastOption = record.lastOption;
    }
}
