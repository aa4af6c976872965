namespace TarnLibrary;

/// <summary>A designer's reference to a scene by its name; converts to the name where a scene name is wanted.</summary>
[Serializable]
public class SceneField : IEquatable<SceneField>
{
    public string m_sceneName = "";

    public SceneField()
    {
    }

    public SceneField(string sceneName)
    {
        m_sceneName = sceneName;
    }

    public string SceneName => m_sceneName;

    public bool Equals(SceneField? other)
    {
        if (ReferenceEquals(this, other))
            return true;
        if (other is null)
            return false;
        return string.Equals(m_sceneName, other.m_sceneName, StringComparison.Ordinal);
    }

    // Only an exact SceneField compares: neither a plain string nor a derived type.
    public override bool Equals(object? obj) => obj is not null && obj.GetType() == typeof(SceneField) && Equals((SceneField)obj);

    public override int GetHashCode() => m_sceneName?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() => m_sceneName ?? "";

    public static implicit operator string(SceneField? field) => field?.m_sceneName ?? "";
}
