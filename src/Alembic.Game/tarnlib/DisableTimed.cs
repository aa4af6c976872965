using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;

namespace TarnLibrary;

/// <summary>Each time its object is switched on, switches it off again (or destroys it) after a set time.</summary>
public sealed class DisableTimed : Component
{
    public float disableAfterSeconds;
    public bool destroy;

    // Named apart from the field because Component.Destroy is taken.
    public bool DestroysObject => destroy;

    protected override void OnEnable() => StartRoutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return Wait.Seconds(disableAfterSeconds);
        if (destroy)
            Component.Destroy(SceneObject);
        else
            SceneObject.SetActive(false);
    }
}
