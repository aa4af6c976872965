/*
 * Lays out one stage along +Z: camp, rampart, raised court and end platform. The platforms are
 * made in walking order because each Platform call appends to the stage's route. A bridge joins
 * the first two at height 0, and a lift climbs to the court. Finish comes last because it sizes
 * the kill zone from the ground recorded so far.
 */
using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// The second invasion, about a minute and a half: the warlord's siege camp, a narrow rampart held by his
/// shooters behind a wall that falls with them, then a lift up to his raised court, where the warlord fans
/// bolts across the floor while his guard closes in.
/// </summary>
public static class WarlordInvasionStage
{
    public const float CourtHeight = 5f;

    public static Stage Build()
    {
        // Theme and battle level are independent: level 1 sets enemy toughness, while
        // OfBattleLevel(1) would give the forest colours.
        var kit = new StageKit("Warlord Invasion Stage", StageTheme.Invasion, battleLevel: 1);
        kit.Spawn(new Vector3(0f, 0f, -6.5f));

        var camp = kit.Platform("Siege Camp", new Vector3(0f, 0f, 0f), 14f, 14f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(0f, 0f, 4.5f));
        var first = kit.Wave(camp, new Vector3(0f, 0f, 1.5f), new Vector2(10f, 4f), new Vector3(0f, 0f, -1.5f), new Vector2(14f, 2.5f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Shooter, 2));
        kit.Crate(first, new Vector3(-5f, 0f, 5f));
        kit.Prop(new Vector3(5f, 0f, -5f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(-5f, 0f, -5f));

        var rampart = kit.Platform("Rampart", new Vector3(0f, 0f, 20f), 8f, 20f,
            entry: new Vector3(0f, 0f, 12.5f), exit: new Vector3(0f, 0f, 23.5f));
        kit.Crossing(camp, rampart, new Vector3(0f, 0f, 7f), new Vector3(0f, 0f, 10f));
        var held = kit.Wave(rampart, new Vector3(0f, 0f, 16.5f), new Vector2(6f, 3f), new Vector3(0f, 0f, 14.5f), new Vector2(8f, 2.5f),
            (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 2), (EnemyTemplates.Heavy, 1));
        kit.DissolvingWall(new Vector3(0f, 0f, 19.5f), 8f, held);
        // Crossing would set this exit, but a lift leads on from here, so it is assigned by hand,
        // at Z 25.6, short of the lift's foot at 27.9.
        rampart.Platform.exit = kit.Barrier("Rampart Exit", new Vector3(0f, 0f, 25.6f), 8f);
        kit.Prop(new Vector3(2.5f, 0f, 21.5f), LevelTemplates.PropKind.Barrel);
        kit.Lift(new Vector3(0f, 0f, 27.9f), CourtHeight);
        // Its front face stands at Z 30, where the rampart ends. The collider tops out at 4.5 and
        // the cap at 4.7, both below the court's surface at 5, so neither juts through the floor.
        kit.Block("Court Wall", new Vector3(0f, 0f, 30.5f), new Vector3(20f, CourtHeight - 0.5f, 1f), stone: true);

        var court = kit.Platform("Warlord Court", new Vector3(0f, CourtHeight, 40f), 20f, 20f,
            entry: new Vector3(0f, CourtHeight, 32.5f), exit: new Vector3(0f, CourtHeight, 47f));
        kit.LockUntilGuardsFall(court);
        kit.Guard(EnemyTemplates.Warlord, new Vector3(0f, CourtHeight, 43f), platform: court);
        kit.Guard(EnemyTemplates.Shooter, new Vector3(-6f, CourtHeight, 44f), platform: court);
        kit.Guard(EnemyTemplates.Grunt, new Vector3(3f, CourtHeight, 38f), platform: court);
        kit.Guard(EnemyTemplates.Grunt, new Vector3(0f, CourtHeight, 37f), platform: court);
        kit.Prop(new Vector3(-8f, CourtHeight, 33f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(8f, CourtHeight, 48f));
        kit.Block("Banner Post", new Vector3(-8.5f, CourtHeight, 48.5f), new Vector3(0.6f, 4f, 0.6f), stone: true);
        kit.Block("Banner Post", new Vector3(8.5f, CourtHeight, 33.5f), new Vector3(0.6f, 4f, 0.6f), stone: true);

        // Both ends share a height, so Crossing lays a flat bridge; with null it makes only the
        // court's exit barrier, at Z 50.3.
        kit.Crossing(court, null, new Vector3(0f, CourtHeight, 50f), new Vector3(0f, CourtHeight, 54f));
        kit.EndPlatform(new Vector3(0f, CourtHeight, 57f), entry: new Vector3(0f, CourtHeight, 53.5f));
        return kit.Finish();
    }
}
