namespace Orv.Engine;

/// <summary>Where one layer of an animator is: its state, its pending next state and the cross-fade between them.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayer layer = null!;
    public float weight;
    public int current = -1;
    public double currentTime;
    public int next = -1;
    public double nextTime;
    public float fadeElapsed;
    public float fadeDuration;

    // A state entered in a frame shows its start time in that frame and advances from the next one.
    public int currentEnteredFrame = -1;
    public int nextEnteredFrame = -1;

    public SpriteRenderer? renderer;
    public bool rendererResolved;

    public bool inTransition => next >= 0;
}
