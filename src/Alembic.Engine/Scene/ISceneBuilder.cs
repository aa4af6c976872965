namespace Alembic.Engine;

/// <summary>
/// Makes one scene of the build list. <see cref="Prepare"/> does the slow work (design data, meshes,
/// textures) a piece per frame, yielding its progress from 0 to 1; <see cref="Build"/> then creates the
/// scene's objects inside a construction scope when the scene is activated.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Prepare(GameHost host);

    void Build(GameHost host, Scene scene);
}
