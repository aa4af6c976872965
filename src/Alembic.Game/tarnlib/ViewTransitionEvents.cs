using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;

namespace TarnLibrary;

/// <summary>
/// Intro and outro hooks for a view: the intro switches the object on first, the outro switches it off a
/// little later (time for its outro to play) unless it is asked to stay.
/// </summary>
public sealed class ViewTransitionEvents : Component
{
    public bool leaveEnabledAfterOutro;
    public float disableOutroDelay = 0.6f;
    public readonly CallbackList intro = new();
    public readonly CallbackList outro = new();

    private Routine? pendingDisable;

    public void PlayIntro()
    {
        // An intro that follows an outro within its delay must not be switched off by it.
        StopRoutine(pendingDisable);
        pendingDisable = null;
        if (!SceneObject.ActiveSelf)
            SceneObject.SetActive(true);
        intro.Invoke();
    }

    public void PlayOutro()
    {
        outro.Invoke();
        if (leaveEnabledAfterOutro || !SceneObject.ActiveInHierarchy || !IsActiveAndEnabled)
            return;
        StopRoutine(pendingDisable);
        pendingDisable = StartRoutine(DisableLater());
    }

    private IEnumerator DisableLater()
    {
        yield return Wait.Seconds(disableOutroDelay);
        pendingDisable = null;
        SceneObject.SetActive(false);
    }
}
