using Orv.Engine;
using Orv.Tests.Actions;
using Orv.Tests.SpeechLines;

namespace Orv.Tests.Conversations;

/// <summary>
/// The speech world with conversations in it: options whose scripts are probes in scene lists, a conversation
/// delay of a frame, and a record of which probes ran.
/// </summary>
internal sealed class ConversationWorld : IDisposable
{
    public readonly SpeechWorld w = new();
    public readonly List<string> trace = new();

    public ConversationWorld() => w.dialog.conversationDelay = SpeechWorld.Frame;

    public void Dispose() => w.Dispose();

    public PlayerInput Input => w.input;

    /// <summary>A conversation with one option per label; each option's script is a list with a probe of its label.</summary>
    public Conversation Make(string name, params string[] labels)
    {
        var c = new WorldObject(name).Attach<Conversation>();
        for (int i = 0; i < labels.Length; i++)
        {
            ButtonDialog option = c.AddOption(labels[i]);
            option.dialogueOption = Script(name + ":" + labels[i]);
        }
        return c;
    }

    public DialogueOption Script(string label, params Action[] more)
    {
        var list = new WorldObject("Script " + label).Attach<DialogueOption>();
        list.actionListType = ActionListType.PauseGameplay;
        list.actions.Add(new Probe(trace, label));
        list.actions.AddRange(more);
        return list;
    }

    /// <summary>Runs frames until nothing blocks and no option waits, at most a few seconds.</summary>
    public void Settle(float seconds = 1f) => w.Run(seconds);

    public bool Warned(string fragment) => w.Warned(fragment);
}
