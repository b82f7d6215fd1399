using Orv.Engine;

namespace Orv;

/// <summary>A set of dialogue options. Filled in with conversations.</summary>
public class Conversation : Component, IConversation
{
    public void Interact() { }
}
