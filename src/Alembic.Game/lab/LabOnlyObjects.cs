using Alembic.Engine;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Lab;

/// <summary>Puts away the lab's own overlay pieces (its title, say) once the lab hands over to the battle.</summary>
public sealed class LabOnlyObjects : Component
{
    public List<SceneObject> objects = new();

    protected override void OnStart() =>
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(_ =>
        {
            foreach (var obj in objects)
                if (!obj.IsDestroyed)
                    obj.SetActive(false);
        });
}
