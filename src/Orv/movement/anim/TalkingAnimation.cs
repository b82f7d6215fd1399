namespace Orv;

/// <summary>How a character's talking shows: a talk state of its own, or faces set by each line.</summary>
public enum TalkingAnimation
{
    Standard = 0,
    CustomFace = 1,
}
