using Orv.Engine;

namespace Orv;

/// <summary>A face a character can show while talking, set by "[expression:label]" in a line.</summary>
public class FaceExpression
{
    public int ID;
    public string label = "";
    public Texture? portraitIcon;
}
