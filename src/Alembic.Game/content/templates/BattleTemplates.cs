using Alembic.Engine.Resources;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Templates;

/// <summary>
/// Registers the templates a fight needs (every hero's combatant and projectile, the heroes' intro
/// controllers, the enemies and the stage layouts) and binds them to the design records by name. Safe to call for every scene load: a store
/// keeps what it already has, and binding the same names again changes nothing.
/// A name the design data gives that no template answers stops the load with a <see cref="DesignDataException"/>.
/// </summary>
public static class BattleTemplates
{
    public static void RegisterAndBind(ResourceStore store, DesignData data)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(data);
        var heroes = data.Heroes.heroes.Concat(data.Heroes.specialHeroes).ToList();
        ProjectileTemplates.Register(store, heroes);
        HeroTemplates.Register(store, heroes);
        EnemyTemplates.Register(store);
        StageTemplates.Register(store);
        data.BindTemplatesOrFail(name =>
            store.Load<object>(HeroTemplates.PathOf(name)) ?? store.Load<object>(ProjectileTemplates.PathOf(name))
            ?? store.Load<object>(StageTemplates.PathOf(name)));
    }
}
