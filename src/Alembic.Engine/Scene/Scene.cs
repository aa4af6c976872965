using Alembic.Engine.Rendering;

namespace Alembic.Engine;

/// <summary>
/// A loaded scene: a name, its place in the build list, its root objects and its lighting settings (ambient
/// light, fog, sky) that scenery components may change while it runs.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for scenes outside it (the host's persistent scene).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Light that reaches every lit surface from all sides, added to the directional lights.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.39f, 0.4f);

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    /// <summary>Ambient light from above in <see cref="Rendering.AmbientMode.Trilight"/>.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.39f, 0.4f);

    /// <summary>Ambient light from the sides in <see cref="Rendering.AmbientMode.Trilight"/>.</summary>
    public Color AmbientEquatorColor { get; set; } = new(0.42f, 0.39f, 0.4f);

    /// <summary>Ambient light from below in <see cref="Rendering.AmbientMode.Trilight"/>.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.42f, 0.39f, 0.4f);

    /// <summary>What the sky is drawn with; null leaves the cameras' own clear colours.</summary>
    public Material? Skybox { get; set; }

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    public float FogDensity { get; set; } = 0.01f;

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--)
            stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = t.ChildCount - 1; i >= 0; i--)
                stack.Push(t.GetChild(i));
        }
    }

    /// <summary>The first object with the given name anywhere in the scene.</summary>
    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
