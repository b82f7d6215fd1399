namespace Orv.Engine;

/// <summary>
/// An asynchronous scene load or unload. Loading reports progress up to 0.9; with <see cref="activateWhenReady"/>
/// false it holds there until allowed (or cancelled); activation then completes at the end of a frame.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, int buildIndex, SceneLoadKind mode, bool unload)
    {
        this.sceneName = sceneName;
        this.buildIndex = buildIndex;
        this.mode = mode;
        isUnload = unload;
    }

    public string sceneName { get; }
    public int buildIndex { get; }
    public SceneLoadKind mode { get; }
    public bool isUnload { get; }

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool isCancelled { get; internal set; }
    public bool activateWhenReady { get; set; } = true;

    internal int framesLeft;
    internal Scene? unloadTarget;

    /// <summary>Raised once when the operation finishes (not when cancelled).</summary>
    public event Action<SceneOperation>? completed;

    /// <summary>Drops a load that has not activated yet; the scene is never built.</summary>
    public void Cancel()
    {
        if (isDone) return;
        isCancelled = true;
        isDone = true;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
