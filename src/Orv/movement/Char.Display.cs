using Orv.Engine;

namespace Orv;

// What the subtitles show for the character: its portrait and a display name set by script.
public partial class Char
{
    /// <summary>The picture shown beside this character's subtitles.</summary>
    public Texture? portraitIcon;
    /// <summary>The translation line of a display name set by script; −1 when none.</summary>
    [NotContent] public int displayLineID = -1;
    [NotContent] private Sprite? portraitSprite;

    /// <summary>The portrait as a sprite, made once per picture.</summary>
    public Sprite? GetPortraitSprite()
    {
        if (portraitIcon is null) return null;
        if (portraitSprite is null || !ReferenceEquals(portraitSprite.texture, portraitIcon))
            portraitSprite = new Sprite(portraitIcon, new Rect(0, 0, portraitIcon.width, portraitIcon.height), new System.Numerics.Vector2(0.5f, 0.5f));
        return portraitSprite;
    }

    /// <summary>Forgets the sprites made from the portrait, after the picture changed.</summary>
    public void ClearPortraitCache() => portraitSprite = null;

    /// <summary>Sets the name shown with this character's lines.</summary>
    public void SetName(string newName, int lineID)
    {
        speechLabel = newName;
        displayLineID = lineID;
    }
}
