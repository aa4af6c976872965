using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Battle level 1, the lift: a long, narrow canyon floor between sheer walls, two waves fought in the
/// corridor, then a lift at the canyon's head that carries the hero up the cliff to the rim, where shooters
/// stand guard and the end platform waits.
/// </summary>
public static class CanyonStage
{
    public const float RimHeight = 5f;

    public static Stage Build()
    {
        var kit = new StageKit("Canyon Stage", StageTheme.Forest, battleLevel: 1);
        kit.Spawn(new Vector3(0f, 0f, -10.5f));

        var floor = kit.Platform("Canyon Floor", new Vector3(0f, 0f, 3f), 12f, 30f,
            entry: new Vector3(0f, 0f, -8f), exit: new Vector3(0f, 0f, 8.5f));
        var first = kit.Wave(floor, new Vector3(0f, 0f, -2f), new Vector2(7f, 4f), new Vector3(0f, 0f, -5.5f), new Vector2(9f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Bomber, 2));
        // The second half of the corridor fills up once the first is clear.
        kit.FollowUpWave(floor, first, new Vector3(0f, 0f, 5f), new Vector2(7f, 3f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 1), (EnemyTemplates.Bomber, 1));
        kit.Crate(first, new Vector3(3f, 0f, 2f));
        kit.Prop(new Vector3(-3.2f, 0f, -7f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(3.2f, 0f, 0f));
        kit.Prop(new Vector3(-3.2f, 0f, 11f));
        kit.Block("West Wall", new Vector3(-5.2f, 0f, 3f), new Vector3(1.6f, 6f, 30f), stone: true);
        kit.Block("East Wall", new Vector3(5.2f, 0f, 3f), new Vector3(1.6f, 6f, 30f), stone: true);
        floor.Platform.exit = kit.Barrier("Canyon Floor Exit", new Vector3(0f, 0f, 10.8f), 8.8f);
        // The lift stands against the cliff, right on the way on: walking ahead steps onto it.
        kit.Lift(new Vector3(0f, 0f, 15.9f), RimHeight);
        kit.Block("Cliff", new Vector3(0f, 0f, 18.5f), new Vector3(14f, RimHeight - 0.5f, 1f));

        var rim = kit.Platform("Canyon Rim", new Vector3(0f, RimHeight, 27f), 14f, 18f,
            entry: new Vector3(0f, RimHeight, 20.5f), exit: new Vector3(0f, RimHeight, 32.5f));
        kit.LockUntilGuardsFall(rim);
        kit.Guard(EnemyTemplates.Shooter, new Vector3(-3f, RimHeight, 28f), platform: rim);
        kit.Guard(EnemyTemplates.Shooter, new Vector3(3f, RimHeight, 28f), platform: rim);
        kit.Guard(EnemyTemplates.Grunt, new Vector3(0f, RimHeight, 25f), platform: rim);
        kit.Guard(EnemyTemplates.Bomber, new Vector3(-4f, RimHeight, 31f), platform: rim);
        kit.Prop(new Vector3(5f, RimHeight, 22f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(-5f, RimHeight, 33f));
        kit.Tree(new Vector3(5.5f, RimHeight, 33f));

        kit.Crossing(rim, null, new Vector3(0f, RimHeight, 36f), new Vector3(0f, RimHeight, 40f));
        kit.EndPlatform(new Vector3(0f, RimHeight, 43f), entry: new Vector3(0f, RimHeight, 39.5f));
        return kit.Finish();
    }
}
