namespace Orv.Engine;

/// <summary>Steps every enabled animator once a frame, after Update and before OnFrameEnd, by scaled frame time.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    public static readonly AnimatorSystem Instance = new();

    private readonly List<Animator> animators = new();

    private AnimatorSystem() { }

    public static void Add(Animator a)
    {
        if (!Instance.animators.Contains(a)) Instance.animators.Add(a);
    }

    public static void Remove(Animator a) => Instance.animators.Remove(a);

    public void BeforeFrameEnd()
    {
        float dt = Clock.frameSeconds;
        for (int i = 0; i < animators.Count; i++) animators[i].Tick(dt);
    }

    public void Reset() => animators.Clear();
}
