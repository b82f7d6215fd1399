namespace Orv;

/// <summary>What a picture element shows.</summary>
public enum Orv_GraphicType
{
    Normal = 0,
    DialoguePortrait = 1,
    DocumentTexture = 2,
}
