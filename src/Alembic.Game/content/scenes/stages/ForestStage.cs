using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Battle level 1, the zigzag: three glades crossed corner to corner, each bridge leaving from the side the
/// last one did not, so the hero swings left and right through the trees. Bombers come out here for the first
/// time: they run at the hero and burst, so standing still in a crowd is a mistake.
/// </summary>
public static class ForestStage
{
    public static Stage Build()
    {
        var kit = new StageKit("Forest Stage", StageTheme.Forest, battleLevel: 1);
        kit.Spawn(new Vector3(-5f, 0f, -8f));

        var first = kit.Platform("First Glade", new Vector3(0f, 0f, -2f), 16f, 16f,
            entry: new Vector3(-5f, 0f, -5f), exit: new Vector3(5f, 0f, 3.5f));
        kit.Wave(first, new Vector3(1f, 0f, 0f), new Vector2(9f, 5f), new Vector3(-3f, 0f, -2.5f), new Vector2(10f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Bomber, 1));
        kit.Prop(new Vector3(-6f, 0f, 3f));
        kit.Prop(new Vector3(6f, 0f, -6f), LevelTemplates.PropKind.Barrel);
        kit.Tree(new Vector3(-6.5f, 0f, 1.5f));
        kit.Tree(new Vector3(6.5f, 0f, -1f), 0.8f);

        var second = kit.Platform("Second Glade", new Vector3(0f, 0f, 15f), 16f, 12f,
            entry: new Vector3(5f, 0f, 11f), exit: new Vector3(-5f, 0f, 18.5f));
        kit.Crossing(first, second, new Vector3(5f, 0f, 6f), new Vector3(5f, 0f, 9f));
        var wave = kit.Wave(second, new Vector3(-1f, 0f, 15f), new Vector2(9f, 5f), new Vector3(3f, 0f, 12.5f), new Vector2(10f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Bomber, 2), (EnemyTemplates.Shooter, 1));
        kit.Crate(wave, new Vector3(5.5f, 0f, 19f));
        kit.Prop(new Vector3(-6f, 0f, 11f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(1f, 0f, 19.5f));
        kit.Tree(new Vector3(6.5f, 0f, 14.5f));
        kit.Tree(new Vector3(-6.5f, 0f, 13.5f), 0.9f);

        var third = kit.Platform("Third Glade", new Vector3(0f, 0f, 30f), 16f, 12f,
            entry: new Vector3(-5f, 0f, 26f), exit: new Vector3(5f, 0f, 33.5f));
        kit.Crossing(second, third, new Vector3(-5f, 0f, 21f), new Vector3(-5f, 0f, 24f));
        kit.Wave(third, new Vector3(1f, 0f, 30f), new Vector2(9f, 5f), new Vector3(-3f, 0f, 27.5f), new Vector2(10f, 3f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 2));
        kit.Prop(new Vector3(6f, 0f, 26f));
        kit.Prop(new Vector3(-6f, 0f, 34f), LevelTemplates.PropKind.Barrel);
        kit.Tree(new Vector3(-6.5f, 0f, 29f));
        kit.Tree(new Vector3(1f, 0f, 35f), 0.7f);

        kit.Crossing(third, null, new Vector3(5f, 0f, 36f), new Vector3(5f, 0f, 40f));
        kit.EndPlatform(new Vector3(5f, 0f, 43f), entry: new Vector3(5f, 0f, 39.5f));
        return kit.Finish();
    }
}
