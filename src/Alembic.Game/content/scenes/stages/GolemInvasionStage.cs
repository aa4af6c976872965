using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// The first invasion, about a minute and a half, and the one a newly fused hero meets (so fought at
/// the first battle level's strength): a broken road and a boulder field of the golem's
/// followers, then a bridge that rises into the golem's arena once the field is clear. The golem walks the
/// hero down with huge fists; its escort stands with it, and more followers pour in as the hero arrives.
/// </summary>
public static class GolemInvasionStage
{
    public static Stage Build()
    {
        var kit = new StageKit("Golem Invasion Stage", StageTheme.Invasion, battleLevel: 0);
        kit.Spawn(new Vector3(0f, 0f, -6.5f));

        var road = kit.Platform("Broken Road", new Vector3(0f, 0f, 0f), 12f, 16f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(0f, 0f, 5.5f));
        kit.Wave(road, new Vector3(0f, 0f, 2f), new Vector2(8f, 4f), new Vector3(0f, 0f, -1.5f), new Vector2(12f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Bomber, 1));
        kit.Prop(new Vector3(-4.5f, 0f, -5.5f));
        kit.Dressing(new Vector3(4.5f, 0f, 6f), 1.6f);

        var field = kit.Platform("Boulder Field", new Vector3(0f, 0f, 22f), 14f, 16f,
            entry: new Vector3(0f, 0f, 16.5f), exit: new Vector3(0f, 0f, 27.5f));
        kit.Crossing(road, field, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 14f));
        var rocks = kit.Wave(field, new Vector3(0f, 0f, 23f), new Vector2(10f, 5f), new Vector3(0f, 0f, 18.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Bomber, 2), (EnemyTemplates.Shooter, 1));
        kit.Crate(rocks, new Vector3(5f, 0f, 27f));
        kit.Prop(new Vector3(-5f, 0f, 17f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(-5f, 0f, 28f));
        foreach (var at in new[] { new Vector3(-5.5f, 0f, 21.5f), new Vector3(5.5f, 0f, 18f), new Vector3(4.8f, 0f, 23.5f) })
            kit.Dressing(at, 1.5f);

        var arena = kit.Platform("Golem Arena", new Vector3(0f, 0f, 49f), 20f, 22f,
            entry: new Vector3(0f, 0f, 40.5f), exit: new Vector3(0f, 0f, 57f));
        // The arena is cut off until the field is clear: its bridge lies sunk in the gap.
        kit.Crossing(field, arena, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 38f), riseOn: rocks);
        kit.LockUntilGuardsFall(arena);
        kit.Guard(EnemyTemplates.Golem, new Vector3(0f, 0f, 51f), platform: arena);
        kit.Guard(EnemyTemplates.Grunt, new Vector3(5f, 0f, 49f), platform: arena);
        kit.Guard(EnemyTemplates.Grunt, new Vector3(4f, 0f, 53f), platform: arena);
        var followers = kit.SpawnBox("Golem Followers", new Vector3(0f, 0f, 46f), new Vector2(14f, 4f), (EnemyTemplates.Bomber, 2));
        kit.StartZone("Golem Arena Zone", new Vector3(0f, 0f, 42.5f), new Vector2(20f, 3f), () => followers.SpawnEnemies(true));
        kit.Prop(new Vector3(-8f, 0f, 41f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(8f, 0f, 56f), LevelTemplates.PropKind.Barrel);
        foreach (var at in new[] { new Vector3(-8.5f, 0f, 58.5f), new Vector3(8.5f, 0f, 44f), new Vector3(-8.5f, 0f, 47f) })
            kit.Dressing(at, 2f);

        kit.Crossing(arena, null, new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 64f));
        kit.EndPlatform(new Vector3(0f, 0f, 67f), entry: new Vector3(0f, 0f, 63.5f));
        return kit.Finish();
    }
}
