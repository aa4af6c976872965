/*
 * Lays out four floors with a StageKit, joined by crossings: two along z, one to the right along
 * x, and the last along z again. Each floor is made first, then its wave, then a follow-up that
 * takes the first wave's handle, so the order of the calls follows what each needs. The final
 * follow-up's handle goes to the dissolving wall. Glowing pieces are added to the kit's Look node
 * before Finish returns the stage.
 */
using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// Battle level 3, the turn: two foundry floors straight ahead, a hard right along the casting floor and a
/// turn back to the furnace. The foundry keeps pouring: every floor sends a second wave as soon as the first
/// is down, and the furnace floor is cut by a wall of slag that melts only when both are beaten.
/// </summary>
public static class FoundryStage
{
    /// <summary>
    /// Used for both the colour and the emission of the one material shared by the embers and the
    /// vat.
    /// </summary>
    public static readonly Color Molten = Color.FromHex("#FF7A2E");

    public static Stage Build()
    {
        var kit = new StageKit("Foundry Stage", StageTheme.Foundry, battleLevel: 3);
        kit.Spawn(new Vector3(0f, 0f, -6.5f));

        var yard = kit.Platform("Ore Yard", new Vector3(0f, 0f, 0f), 14f, 16f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(0f, 0f, 5.5f));
        var first = kit.Wave(yard, new Vector3(0f, 0f, 2f), new Vector2(10f, 4f), new Vector3(0f, 0f, -1.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Bomber, 1));
        kit.FollowUpWave(yard, first, new Vector3(0f, 0f, 4f), new Vector2(10f, 3f), (EnemyTemplates.Shooter, 2));
        kit.Prop(new Vector3(-5f, 0f, -5.5f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5f, 0f, 5.5f));

        // The exit is off to the right at x 5.5, not straight ahead, because the next crossing
        // leaves by the side edge at x 8.
        var smelter = kit.Platform("Smelter Floor", new Vector3(0f, 0f, 20f), 16f, 16f,
            entry: new Vector3(0f, 0f, 14.5f), exit: new Vector3(5.5f, 0f, 24f));
        kit.Crossing(yard, smelter, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 12f));
        var second = kit.Wave(smelter, new Vector3(0f, 0f, 20f), new Vector2(10f, 6f), new Vector3(0f, 0f, 16.5f), new Vector2(16f, 3f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Heavy, 1), (EnemyTemplates.Shooter, 1));
        kit.FollowUpWave(smelter, second, new Vector3(0f, 0f, 21f), new Vector2(10f, 6f), (EnemyTemplates.Bomber, 2), (EnemyTemplates.Grunt, 1));
        // Tied to the floor's first wave, not to the follow-up.
        kit.Crate(second, new Vector3(-5.5f, 0f, 25.5f));
        kit.Prop(new Vector3(-6f, 0f, 14f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(6f, 0f, 15f));

        // Its left edge, x 20 - 8 = 12, is where the crossing from the smelter ends; a change to
        // centre or width must move the crossing too.
        var casting = kit.Platform("Casting Floor", new Vector3(20f, 0f, 24f), 16f, 14f,
            entry: new Vector3(14f, 0f, 24f), exit: new Vector3(24f, 0f, 28.5f));
        kit.Crossing(smelter, casting, new Vector3(8f, 0f, 24f), new Vector3(12f, 0f, 24f));
        // The hero comes in from the left here, so the band is turned: 3 along x (15 to 18) and 14
        // along z, the floor's full depth.
        var third = kit.Wave(casting, new Vector3(20f, 0f, 24f), new Vector2(8f, 8f), new Vector3(16.5f, 0f, 24f), new Vector2(3f, 14f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Grunt, 1));
        kit.FollowUpWave(casting, third, new Vector3(21f, 0f, 24f), new Vector2(8f, 8f), (EnemyTemplates.Bomber, 2));
        kit.Prop(new Vector3(17f, 0f, 30f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(26f, 0f, 19f));

        var furnace = kit.Platform("Furnace", new Vector3(24f, 0f, 42f), 14f, 14f,
            entry: new Vector3(24f, 0f, 37.5f), exit: new Vector3(24f, 0f, 46.5f));
        kit.Crossing(casting, furnace, new Vector3(24f, 0f, 31f), new Vector3(24f, 0f, 35f));
        var fourth = kit.Wave(furnace, new Vector3(24f, 0f, 40.5f), new Vector2(10f, 3f), new Vector3(24f, 0f, 39f), new Vector2(14f, 2.5f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Bomber, 2), (EnemyTemplates.Shooter, 1));
        // This handle is kept because the wall below waits for it. The follow-up itself comes only
        // after the fourth wave, so the wall depends on both.
        var last = kit.FollowUpWave(furnace, fourth, new Vector3(24f, 0f, 41f), new Vector2(10f, 3f), (EnemyTemplates.Heavy, 1));
        // Cuts the whole width of 14 at z 44. Both waves' areas end before it, at z 42 and 42.5,
        // and the exit at z 46.5 lies behind it; an area reaching past the wall could put enemies
        // out of reach.
        kit.DissolvingWall(new Vector3(24f, 0f, 44f), 14f, last);
        kit.Prop(new Vector3(19f, 0f, 37f));

        // Chimneys and glowing vats along the edges.
        var glow = new Material("molten metal", Molten, Shading.Unlit) { Emission = Molten };
        // One chimney for each floor, near a corner and away from the entry and exit.
        foreach (var at in new[] { new Vector3(-6f, 0f, -7f), new Vector3(6.5f, 0f, 27f), new Vector3(27f, 0f, 18f), new Vector3(30f, 0f, 47.5f) })
        {
            kit.Block("Chimney", at, new Vector3(1.4f, 4.5f, 1.4f), stone: true);
            // The block is 4.5 high, so the disc's centre at 4.62 clears its top, and at 1 across
            // it is narrower than the 1.4 wide chimney.
            Art.Piece(kit.Look, "Ember", Art.Disc, glow, at + new Vector3(0f, 4.62f, 0f), new Vector3(1f, 0.05f, 1f));
        }
        Art.Piece(kit.Look, "Vat", Art.Disc, glow, new Vector3(-6f, 0.05f, 5f), new Vector3(1.6f, 0.1f, 1.6f));

        // Null stands where the next platform would go: the end platform is made by its own call
        // and is not passed on.
        kit.Crossing(furnace, null, new Vector3(24f, 0f, 49f), new Vector3(24f, 0f, 53f));
        kit.EndPlatform(new Vector3(24f, 0f, 56f), entry: new Vector3(24f, 0f, 52.5f));
        return kit.Finish();
    }
}
