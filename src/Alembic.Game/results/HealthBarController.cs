using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Results;

/// <summary>
/// Makes and removes the battle's health bars in answer to <c>AddHealthBar</c> and <c>RemoveHealthBar</c>:
/// at most one bar per combatant, each a child of this object, which must sit centred on the canvas. A boss
/// gets the big named bar when there is one.
/// </summary>
public class HealthBarController : Component
{
    public Template<HealthBar>? healthBarTemplate;

    /// <summary>The big named bar a boss gets instead; without one, bosses get the ordinary bar.</summary>
    public Template<HealthBar>? bossBarTemplate;
    public Camera? battleCam;
    public RectTransform? canvas;

    private readonly Dictionary<Actor, HealthBar> healthBars = new();

    public IReadOnlyDictionary<Actor, HealthBar> HealthBars => healthBars;

    protected override void OnStart()
    {
        GameEvents.Receive<GameEvents.AddHealthBar>().Subscribe(OnAddHealthBar);
        GameEvents.Receive<GameEvents.RemoveHealthBar>().Subscribe(OnRemoveHealthBar);
    }

    public void OnAddHealthBar(GameEvents.AddHealthBar e)
    {
        // The subscriptions outlive a destroyed controller; it must not build bars under a dead parent.
        if (IsDestroyed || e.actor == null || healthBarTemplate == null)
            return;
        if (healthBars.TryGetValue(e.actor, out var existing))
        {
            if (!existing.IsDestroyed)
                return;
            // Its bar went without a removal (a canvas torn down): the actor may have a new one.
            healthBars.Remove(e.actor);
        }
        var template = e.actor is Enemy { TypeOfEnemy: Enemy.EnemyType.Boss } && bossBarTemplate != null ? bossBarTemplate : healthBarTemplate;
        var bar = template.Instantiate(Transform);
        healthBars.Add(e.actor, bar);
        bar.Cam = battleCam;
        bar.Canvas = canvas;
        bar.SetOwner(e.actor);
    }

    public void OnRemoveHealthBar(GameEvents.RemoveHealthBar e)
    {
        if (e.actor == null || !healthBars.Remove(e.actor, out var bar))
            return;
        Destroy(bar.SceneObject);
    }
}
