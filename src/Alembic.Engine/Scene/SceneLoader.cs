using Alembic.Engine.Diagnostics;

namespace Alembic.Engine;

/// <summary>
/// The build list and scene switching. Only one scene is loaded at a time (besides the host's persistent
/// scene): activating a new one destroys every object of the old one first, with their destroy callbacks,
/// then builds the new one. Loads happen at the end of a frame.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameHost host;
    private readonly List<ISceneBuilder> build = new();
    private SceneLoadOperation? pending;

    internal SceneLoader(GameHost host)
    {
        this.host = host;
    }

    public IReadOnlyList<ISceneBuilder> BuildList => build;

    /// <summary>Fires after a scene became active (its objects have woken).</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Fires after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void AddToBuild(ISceneBuilder builder) => build.Add(builder);

    public int IndexOf(string name) => build.FindIndex(b => b.Name == name);

    /// <summary>Starts a background load by build index.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {build.Count} scenes.");
        var op = new SceneLoadOperation(buildIndex, build[buildIndex].Name)
        {
            Preparation = build[buildIndex].Prepare(host).GetEnumerator(),
        };
        if (pending != null)
            Log.Warning($"Loading of '{pending.SceneName}' was replaced by '{op.SceneName}'.");
        pending = op;
        return op;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return LoadAsync(index);
    }

    /// <summary>Loads a scene at the end of this frame, without a held-back activation.</summary>
    public void Load(int buildIndex)
    {
        var op = LoadAsync(buildIndex);
        op.AllowActivation = true;
        // Prepare all at once: a direct load does not spread the work.
        using (host.Enter())
            while (op.Preparation!.MoveNext())
            {
            }
        op.Prepared = true;
        op.Progress = 0.9f;
    }

    public void Load(string name) => Load(IndexOf(name) is var i and >= 0 ? i : throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name)));

    internal void EndOfFrame()
    {
        var op = pending;
        if (op == null)
            return;
        if (!op.Prepared)
        {
            // One piece of preparation per frame.
            if (op.Preparation!.MoveNext())
            {
                op.Progress = 0.9f * Math.Clamp(op.Preparation.Current, 0f, 1f);
                return;
            }
            op.Prepared = true;
            op.Progress = 0.9f;
        }
        if (!op.AllowActivation)
            return;
        pending = null;
        Activate(op);
    }

    private void Activate(SceneLoadOperation op)
    {
        UnloadActive();
        var scene = new Scene(op.SceneName, op.BuildIndex);
        host.ActiveScene = scene;
        host.SceneUnderConstruction = scene;
        try
        {
            using (host.Construct())
                build[op.BuildIndex].Build(host, scene);
        }
        finally
        {
            host.SceneUnderConstruction = null;
        }
        op.Progress = 1f;
        op.IsDone = true;
        SceneActivated?.Invoke(scene);
        op.RaiseCompleted();
    }

    private void UnloadActive()
    {
        var old = host.ActiveScene;
        foreach (var root in old.Roots.ToArray())
            host.DestroyNow(root);
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
    }

    internal void UnloadAll()
    {
        pending = null;
        UnloadActive();
    }
}
