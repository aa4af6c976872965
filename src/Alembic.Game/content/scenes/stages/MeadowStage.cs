using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Battle level 0, the straight run: a meadow guarded by a small wave of grunts with a gift crate behind it,
/// a bridge to a second meadow where grunts and a shooter wait between barrels full of coins, and the end
/// platform beyond.
/// </summary>
public static class MeadowStage
{
    public static Stage Build()
    {
        var kit = new StageKit("Meadow Stage", StageTheme.Meadow, battleLevel: 0);
        kit.Spawn(new Vector3(0f, 0f, -8f));

        var first = kit.Platform("First Meadow", new Vector3(0f, 0f, 0f), 12f, 20f,
            entry: new Vector3(0f, 0f, -5.5f), exit: new Vector3(0f, 0f, 8.5f));
        var wave = kit.Wave(first, new Vector3(0f, 0f, 4f), new Vector2(8f, 5f), new Vector3(0f, 0f, -2f), new Vector2(12f, 3f),
            (EnemyTemplates.Grunt, 4));
        first.Platform.exit = kit.Barrier("First Exit", new Vector3(0f, 0f, 9.8f), 12f);
        kit.Crate(wave, new Vector3(4f, 0f, 7f));
        kit.Prop(new Vector3(-4.5f, 0f, -3f));

        kit.Bridge(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 17f));

        var second = kit.Platform("Second Meadow", new Vector3(0f, 0f, 26f), 13f, 18f,
            entry: new Vector3(0f, 0f, 19.5f), exit: new Vector3(0f, 0f, 33.5f));
        second.Platform.entrance = kit.Barrier("Second Entrance", new Vector3(0f, 0f, 16.3f), 3.6f);
        kit.Wave(second, new Vector3(0f, 0f, 28f), new Vector2(9f, 5f), new Vector3(0f, 0f, 21.5f), new Vector2(13f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Shooter, 1));
        second.Platform.exit = kit.Barrier("Second Exit", new Vector3(0f, 0f, 34.8f), 13f);
        kit.Prop(new Vector3(-5f, 0f, 24f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5f, 0f, 30f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5.2f, 0f, 22f));

        kit.Bridge(new Vector3(0f, 0f, 35f), new Vector3(0f, 0f, 39f));
        kit.EndPlatform(new Vector3(0f, 0f, 42f), entry: new Vector3(0f, 0f, 38f));
        return kit.Finish();
    }
}
