namespace Alembic.Engine;

/// <summary>
/// A scene being loaded in the background. While <see cref="AllowActivation"/> is false the load stops at
/// a progress of 0.9; once allowed, the switch happens at the end of the frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        SceneName = name;
    }

    public int BuildIndex { get; }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal IEnumerator<float>? Preparation { get; set; }

    internal bool Prepared { get; set; }

    /// <summary>Runs once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
