namespace SkylineSmash.Platform;

/// <summary>An asynchronous scene load. With activation held it stops at 0.9 until allowed.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition definition)
    {
        Definition = definition;
    }

    internal SceneDefinition Definition { get; }
    internal Scene? Scene { get; set; }
    internal IEnumerator<float>? Steps { get; set; }
    internal bool Built { get; set; }
    internal bool Cancelled { get; set; }

    /// <summary>0 to 0.9 while building, 1 once the scene is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the finished build waits at 0.9; setting it true lets the scene activate at the end of that frame.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
