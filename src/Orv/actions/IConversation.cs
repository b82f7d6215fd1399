namespace Orv;

/// <summary>A conversation a list can start when it ends.</summary>
public interface IConversation
{
    void Interact();
}
