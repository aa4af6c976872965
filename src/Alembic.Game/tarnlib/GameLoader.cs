using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;

namespace TarnLibrary;

/// <summary>A simpler loader: loads <see cref="sceneName"/> in the background, waits a fixed time, then switches and runs <see cref="onLoaded"/>.</summary>
public sealed class GameLoader : Component
{
    public string sceneName = "Game";
    public float waitTime = 3f;
    public CallbackList onLoaded = new();

    protected override void OnStart() => StartRoutine(Load());

    private IEnumerator Load()
    {
        var op = Host.Scenes.LoadAsync(sceneName);
        op.AllowActivation = false;
        yield return Wait.Seconds(waitTime);
        op.AllowActivation = true;
        onLoaded.Invoke();
    }
}
