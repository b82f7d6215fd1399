namespace Orvane.Game.ContentGen;

/// <summary>One clip of a character's sheet: its base name, how many frames it has, their rate and whether it loops.</summary>
public sealed record SpriteClip(string stem, int frames, float frameRate, bool loop);
