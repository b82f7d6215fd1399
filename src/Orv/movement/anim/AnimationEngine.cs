namespace Orv;

/// <summary>Which animation engine a character hands its animation to.</summary>
public enum AnimationEngine
{
    /// <summary>Sprite states named by a base name and a direction suffix.</summary>
    Sprites = 0,
    /// <summary>No engine: the character's animation is left to its own scripts.</summary>
    None = 1,
}
