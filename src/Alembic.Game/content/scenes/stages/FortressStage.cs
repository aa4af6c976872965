/*
 * Lays out a straight stage along z with a StageKit: gatehouse, courtyard, then the raised keep
 * and the end platform. Build makes each platform first, because waves, guards and crossings take
 * it as an argument, and returns what Finish gives. Positions are stage coordinates, not offsets
 * from a platform, so moving a floor means moving all that stands on it.
 */
using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Battle level 3, the assault: through the gatehouse, across the courtyard and up the lift to the keep,
/// where the fortress's chief stands with a shooter. The keep's way out opens only when the chief and the
/// shooter have fallen.
/// </summary>
public static class FortressStage
{
    /// <summary>
    /// Shared by the lift, the keep, its guards and props, and the way to the end platform, so they
    /// stay level when it changes.
    /// </summary>
    public const float KeepHeight = 6f;

    public static Stage Build()
    {
        var kit = new StageKit("Fortress Stage", StageTheme.Foundry, battleLevel: 3);
        kit.Spawn(new Vector3(0f, 0f, -6.5f));

        var gate = kit.Platform("Gatehouse", new Vector3(0f, 0f, 0f), 14f, 16f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(0f, 0f, 5.5f));
        // Four enemies in an area from z 0 to 4. The second centre and size give a band over the
        // floor's full width of 14, from z -3 to 0, just past the entry at z -4.
        var first = kit.Wave(gate, new Vector3(0f, 0f, 2f), new Vector2(10f, 4f), new Vector3(0f, 0f, -1.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Shooter, 1));
        kit.FollowUpWave(gate, first, new Vector3(0f, 0f, 3f), new Vector2(10f, 4f), (EnemyTemplates.Heavy, 1));
        kit.Prop(new Vector3(-5f, 0f, -5.5f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5f, 0f, -5.5f), LevelTemplates.PropKind.Barrel);
        kit.Block("Gate Tower", new Vector3(-6f, 0f, 7f), new Vector3(2f, 4.5f, 2f), stone: true);
        kit.Block("Gate Tower", new Vector3(6f, 0f, 7f), new Vector3(2f, 4.5f, 2f), stone: true);

        var yard = kit.Platform("Courtyard", new Vector3(0f, 0f, 21f), 16f, 18f,
            entry: new Vector3(0f, 0f, 14.5f), exit: new Vector3(0f, 0f, 21.5f));
        kit.Crossing(gate, yard, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 12f));
        var second = kit.Wave(yard, new Vector3(0f, 0f, 19f), new Vector2(12f, 5f), new Vector3(0f, 0f, 16.5f), new Vector2(16f, 3f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 2), (EnemyTemplates.Bomber, 1), (EnemyTemplates.Shooter, 1));
        kit.Crate(second, new Vector3(-5.5f, 0f, 24f));
        kit.Prop(new Vector3(6f, 0f, 14f));
        kit.Prop(new Vector3(6f, 0f, 26f), LevelTemplates.PropKind.Barrel);
        // No crossing leaves the courtyard, so its exit is set by hand to this barrier. It spans
        // the full width of 16 at z 23.8, between the fight and the lift at z 27.9.
        yard.Platform.exit = kit.Barrier("Courtyard Exit", new Vector3(0f, 0f, 23.8f), 16f);
        // The only way up to the keep: a lift against its wall.
        kit.Lift(new Vector3(0f, 0f, 27.9f), KeepHeight);
        // Fills z 30 to 31, right where the courtyard ends (21 + 9) and the keep begins (38 - 8),
        // and is half a unit lower than the keep's floor.
        kit.Block("Keep Wall", new Vector3(0f, 0f, 30.5f), new Vector3(16f, KeepHeight - 0.5f, 1f), stone: true);

        var keep = kit.Platform("Keep", new Vector3(0f, KeepHeight, 38f), 16f, 16f,
            entry: new Vector3(0f, KeepHeight, 32.5f), exit: new Vector3(0f, KeepHeight, 43f));
        // The keep has no wave: its fighters are placed one by one, each with the keep as its
        // platform, the same one that is locked here.
        kit.LockUntilGuardsFall(keep);
        kit.Guard(EnemyTemplates.Boss, new Vector3(0f, KeepHeight, 40f), platform: keep);
        kit.Guard(EnemyTemplates.Shooter, new Vector3(4.5f, KeepHeight, 41f), platform: keep);
        kit.Prop(new Vector3(6f, KeepHeight, 34f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(-6f, KeepHeight, 45f));

        kit.Crossing(keep, null, new Vector3(0f, KeepHeight, 46f), new Vector3(0f, KeepHeight, 50f));
        // The entry, z 49.5, lies half a unit before the end of the crossing at z 50.
        kit.EndPlatform(new Vector3(0f, KeepHeight, 53f), entry: new Vector3(0f, KeepHeight, 49.5f));
        return kit.Finish();
    }
}
