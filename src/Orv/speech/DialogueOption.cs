namespace Orv;

/// <summary>The script of one dialogue option in the scene; <see cref="ActionList.conversation"/> receives the conversation to return to.</summary>
public class DialogueOption : ActionList
{
}
