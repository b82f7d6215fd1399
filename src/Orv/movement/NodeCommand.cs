namespace Orv;

/// <summary>An action list run when a character reaches a path node; the character is handed to it as a parameter.</summary>
public class NodeCommand
{
    public Cutscene? cutscene;
    public ActionListAsset? actionListAsset;
    /// <summary>The list's scene-object parameter that receives the character; −1 for none.</summary>
    public int parameterID = -1;
    /// <summary>The character waits at the node until the list has finished.</summary>
    public bool pausesCharacter;
}
