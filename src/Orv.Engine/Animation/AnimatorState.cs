namespace Orv.Engine;

/// <summary>A sprite-frame clip: the frames are shown in order at <see cref="frameRate"/> frames per second.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public List<Sprite?> frames = new();
    public float frameRate = 12f;
    public bool loop = true;

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float speed = 1f;

    /// <summary>Seconds one pass of the clip takes at speed 1; a state without frames lasts one frame time.</summary>
    public float length => frameRate > 0f ? Math.Max(frames.Count, 1) / frameRate : 0f;
}
