using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Battle level 0, the descent: a rim high above an old quarry, a ramp down its side once the rim's wave is
/// beaten, and the quarry floor where shooters hang back between the barrels; the end platform lies beyond.
/// </summary>
public static class QuarryStage
{
    public static Stage Build()
    {
        var kit = new StageKit("Quarry Stage", StageTheme.Meadow, battleLevel: 0);
        kit.Spawn(new Vector3(0f, 4f, -9f));

        var rim = kit.Platform("Quarry Rim", new Vector3(0f, 4f, -1f), 12f, 18f,
            entry: new Vector3(0f, 4f, -6f), exit: new Vector3(0f, 4f, 5.5f));
        kit.Wave(rim, new Vector3(0f, 4f, 2f), new Vector2(8f, 4f), new Vector3(0f, 4f, -3.5f), new Vector2(12f, 3f),
            (EnemyTemplates.Grunt, 4), (EnemyTemplates.Shooter, 1));
        kit.Prop(new Vector3(-4f, 4f, -5f));
        kit.Prop(new Vector3(4.5f, 4f, -7f), LevelTemplates.PropKind.Barrel);
        kit.Dressing(new Vector3(-5f, 4f, 6.5f), 1.4f);
        kit.Dressing(new Vector3(5f, 4f, 4f), 1f, bush: true);

        var floor = kit.Platform("Quarry Floor", new Vector3(0f, 0f, 27f), 14f, 18f,
            entry: new Vector3(0f, 0f, 20.5f), exit: new Vector3(0f, 0f, 33.5f));
        // The only way down: a ramp cut into the quarry's side.
        kit.Crossing(rim, floor, new Vector3(0f, 4f, 8f), new Vector3(0f, 0f, 18f));
        var second = kit.Wave(floor, new Vector3(0f, 0f, 28f), new Vector2(10f, 5f), new Vector3(0f, 0f, 22.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 4), (EnemyTemplates.Shooter, 2));
        kit.Crate(second, new Vector3(5f, 0f, 31f));
        kit.Prop(new Vector3(-5.5f, 0f, 24f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5.5f, 0f, 22f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(-5f, 0f, 30.5f));
        kit.Block("Quarry Face", new Vector3(-6.2f, 0f, 27f), new Vector3(1.4f, 2.2f, 16f), stone: true);
        kit.Dressing(new Vector3(6f, 0f, 35f), 1.3f);

        kit.Crossing(floor, null, new Vector3(0f, 0f, 36f), new Vector3(0f, 0f, 40f));
        kit.EndPlatform(new Vector3(0f, 0f, 43f), entry: new Vector3(0f, 0f, 39.5f));
        return kit.Finish();
    }
}
