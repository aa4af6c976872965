using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// Battle level 3, the ring: three rims around a glowing crater, walked half way round it, from the south
/// rim by the west to the north, so the crater is always beside the hero; shooters fire across it from the
/// next rim, and the west rim is closed by a wall of basalt until its wave is beaten.
/// </summary>
public static class CraterStage
{
    public static readonly Color Lava = Color.FromHex("#FF5A1F");

    public static Stage Build()
    {
        var kit = new StageKit("Crater Stage", StageTheme.Foundry, battleLevel: 3);
        kit.Spawn(new Vector3(3f, 0f, -5f), yaw: -60f);

        var south = kit.Platform("South Rim", new Vector3(-4f, 0f, -4f), 16f, 6f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(-9f, 0f, -4f));
        var first = kit.Wave(south, new Vector3(-5f, 0f, -4f), new Vector2(7f, 3f), new Vector3(-2f, 0f, -4f), new Vector2(2.5f, 6f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 1));
        kit.FollowUpWave(south, first, new Vector3(-6f, 0f, -4f), new Vector2(6f, 3f), (EnemyTemplates.Heavy, 1));
        kit.Crate(first, new Vector3(-11f, 0f, -6f));
        kit.Prop(new Vector3(2.5f, 0f, -2f), LevelTemplates.PropKind.Barrel);

        var west = kit.Platform("West Rim", new Vector3(-10f, 0f, 9f), 6f, 14f,
            entry: new Vector3(-9f, 0f, 4.5f), exit: new Vector3(-10f, 0f, 13.5f));
        kit.Crossing(south, west, new Vector3(-9f, 0f, -1f), new Vector3(-9f, 0f, 2f));
        var second = kit.Wave(west, new Vector3(-10f, 0f, 6.5f), new Vector2(4f, 2.5f), new Vector3(-9.5f, 0f, 5f), new Vector2(6f, 2f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 2), (EnemyTemplates.Bomber, 1));
        kit.DissolvingWall(new Vector3(-10f, 0f, 9.5f), 6f, second);
        kit.Prop(new Vector3(-12f, 0f, 15f));

        var north = kit.Platform("North Rim", new Vector3(-3f, 0f, 23f), 18f, 10f,
            entry: new Vector3(-10f, 0f, 20.5f), exit: new Vector3(1f, 0f, 26f));
        kit.Crossing(west, north, new Vector3(-10f, 0f, 16f), new Vector3(-10f, 0f, 18f));
        var third = kit.Wave(north, new Vector3(-3f, 0f, 23f), new Vector2(10f, 6f), new Vector3(-7.5f, 0f, 23f), new Vector2(2.5f, 10f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Grunt, 2), (EnemyTemplates.Bomber, 1));
        kit.FollowUpWave(north, third, new Vector3(-1f, 0f, 23f), new Vector2(8f, 6f), (EnemyTemplates.Heavy, 1));
        kit.Prop(new Vector3(-6f, 0f, 27f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(4.5f, 0f, 19.5f));

        // The crater in the middle of the ring: a lake of lava far below the rims.
        var lava = new Material("crater lava", Lava, Shading.Unlit) { Emission = Lava };
        Art.Piece(kit.Look, "Lava", Art.Disc, lava, new Vector3(-1f, -4f, 9f), new Vector3(12f, 0.2f, 14f));
        Art.Piece(kit.Look, "Crater Lip", Art.Disc, Art.Lit(StageTheme.Foundry.PlinthDark, "foundry underside"), new Vector3(-1f, -4.3f, 9f), new Vector3(15f, 0.4f, 17f));

        kit.Crossing(north, null, new Vector3(1f, 0f, 28f), new Vector3(1f, 0f, 32f));
        kit.EndPlatform(new Vector3(1f, 0f, 35f), entry: new Vector3(1f, 0f, 31.5f));
        return kit.Finish();
    }
}
