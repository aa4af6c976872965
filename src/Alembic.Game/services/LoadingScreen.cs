using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;

namespace Alembic.Game.Services;

/// <summary>
/// The loading scene's loader: loads <see cref="sceneName"/> in the background with activation held back,
/// fills the bar while it prepares, waits <see cref="waitTime"/>, shows a full bar for 0.2 s and switches.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string ConsentKey = "ConsentCompleted";

    public string sceneName = "Game";
    public float waitTime = 0.5f;
    public Slider? progressSlider;
    public SceneLoadOperation? sceneLoadingOperation;

    protected override void OnStart()
    {
        sceneLoadingOperation = Host.Scenes.LoadAsync(sceneName);
        sceneLoadingOperation.AllowActivation = false;
        StartRoutine(ActivateScene());
    }

    private IEnumerator ActivateScene()
    {
        var op = sceneLoadingOperation!;
        if (progressSlider != null)
        {
            progressSlider.value = 0f;
            while (op.Progress < 0.9f)
            {
                progressSlider.value = op.Progress / 0.9f;
                yield return null;
            }
        }
        else
        {
            yield return Wait.Until(() => op.Progress >= 0.9f);
        }
        yield return Wait.Seconds(waitTime);
        if (progressSlider != null)
            progressSlider.value = 1f;
        yield return Wait.Seconds(0.2f);
        op.AllowActivation = true;
    }

    /// <summary>Consent dialog finished: remember it.</summary>
    public void OnConsentCompleted()
    {
        Host.Preferences.SetString(ConsentKey, "true");
        Log.Info("Prefs Set to True");
    }

    /// <summary>Consent dialog closed: go straight on to the game.</summary>
    public void OnConsentClosed()
    {
        Log.Info("Game Scene Loading");
        Host.Scenes.Load(sceneName);
    }
}
