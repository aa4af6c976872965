using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Battle level 2, the chambers: one long ruined hall split by walls of old stone into three chambers. Each
/// wall crumbles away when its chamber is cleared, opening the next; broken columns along the sides break
/// the shooters' lines of fire and give cover from them.
/// </summary>
public static class RuinsStage
{
    public static Stage Build()
    {
        var kit = new StageKit("Ruins Stage", StageTheme.Swamp, battleLevel: 2);
        kit.Spawn(new Vector3(0f, 0f, -6.5f));

        var hall = kit.Platform("Entry Hall", new Vector3(0f, 0f, 0f), 14f, 16f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(0f, 0f, 5.5f));
        var first = kit.Wave(hall, new Vector3(0f, 0f, 2f), new Vector2(9f, 4f), new Vector3(0f, 0f, -1.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Heavy, 1));
        hall.Platform.exit = kit.DissolvingWall(new Vector3(0f, 0f, 8f), 14f, first).SceneObject;
        kit.Prop(new Vector3(-5f, 0f, -5.5f));
        kit.Prop(new Vector3(5f, 0f, 5f), LevelTemplates.PropKind.Barrel);

        var court = kit.Platform("Column Court", new Vector3(0f, 0f, 16f), 14f, 16f,
            entry: new Vector3(0f, 0f, 10.5f), exit: new Vector3(0f, 0f, 21.5f));
        var second = kit.Wave(court, new Vector3(0f, 0f, 17f), new Vector2(8f, 5f), new Vector3(0f, 0f, 12.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 1), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 1));
        court.Platform.exit = kit.DissolvingWall(new Vector3(0f, 0f, 24f), 14f, second).SceneObject;
        kit.Crate(second, new Vector3(-4.5f, 0f, 20.5f));
        kit.Prop(new Vector3(4.5f, 0f, 12f), LevelTemplates.PropKind.Barrel);

        var shrine = kit.Platform("Shrine", new Vector3(0f, 0f, 32f), 14f, 16f,
            entry: new Vector3(0f, 0f, 26.5f), exit: new Vector3(0f, 0f, 37f));
        kit.Wave(shrine, new Vector3(0f, 0f, 33f), new Vector2(9f, 5f), new Vector3(0f, 0f, 28.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 2));
        kit.Prop(new Vector3(-5f, 0f, 29f));
        kit.Prop(new Vector3(5f, 0f, 35.5f), LevelTemplates.PropKind.Barrel);

        // Broken columns down both sides of the hall.
        for (int i = 0; i < 6; i++)
        {
            float z = -3f + i * 7f;
            float h = 1.6f + (i * 7 % 5) * 0.45f;
            kit.Block("Column", new Vector3(-5.8f, 0f, z), new Vector3(1.2f, h, 1.2f), stone: true);
            kit.Block("Column", new Vector3(5.8f, 0f, z + 3.5f), new Vector3(1.2f, 3.8f - h * 0.5f, 1.2f), stone: true);
        }

        kit.Crossing(shrine, null, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 44f));
        kit.EndPlatform(new Vector3(0f, 0f, 47f), entry: new Vector3(0f, 0f, 43.5f));
        return kit.Finish();
    }
}
