/*
 * Lays out three terraces with a StageKit, at heights 0, 3 and 6, joined by sloping crossings.
 * Each terrace gets a single wave with no follow-up, and only the second wave's handle is kept,
 * for the crate. The heights are written into each point and not shared through a constant, so
 * raising a terrace means changing its platform, wave, props, crystals and both crossings that
 * touch it. Finish comes last and gives the stage.
 */
using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// Battle level 2, the climb: three ice terraces one above the other, each reached by a ramp up from the last
/// once its wave is beaten; the ramps are narrow, open on both sides, and the fall is long.
/// </summary>
public static class GlacierStage
{
    /// <summary>
    /// Colours only the crystals; the rest of the look comes from the kit's Swamp theme.
    /// </summary>
    public static readonly Color Ice = Color.FromHex("#BDEBFF");

    public static Stage Build()
    {
        var kit = new StageKit("Glacier Stage", StageTheme.Swamp, battleLevel: 2);
        kit.Spawn(new Vector3(0f, 0f, -5.5f));

        var foot = kit.Platform("Glacier Foot", new Vector3(0f, 0f, 0f), 12f, 14f,
            entry: new Vector3(0f, 0f, -3f), exit: new Vector3(0f, 0f, 4.5f));
        kit.Wave(foot, new Vector3(0f, 0f, 1.5f), new Vector2(8f, 4f), new Vector3(0f, 0f, -1f), new Vector2(12f, 2.5f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 1), (EnemyTemplates.Bomber, 1));
        kit.Prop(new Vector3(-4.5f, 0f, -5f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(4.5f, 0f, 5f));

        var ledge = kit.Platform("Ice Ledge", new Vector3(0f, 3f, 21f), 12f, 12f,
            entry: new Vector3(0f, 3f, 17.5f), exit: new Vector3(0f, 3f, 24.5f));
        // Runs from the foot's far edge (z 7, height 0) to the ledge's near edge (z 21 - 6 = 15,
        // height 3). The next ramp also climbs 3 over a length of 8, so both are equally steep,
        // about 21 degrees.
        kit.Crossing(foot, ledge, new Vector3(0f, 0f, 7f), new Vector3(0f, 3f, 15f));
        var second = kit.Wave(ledge, new Vector3(0f, 3f, 21.5f), new Vector2(8f, 4f), new Vector3(0f, 3f, 19f), new Vector2(12f, 2.5f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 2));
        kit.Crate(second, new Vector3(4f, 3f, 25f));
        kit.Prop(new Vector3(-4.5f, 3f, 17f));

        var summit = kit.Platform("Summit", new Vector3(0f, 6f, 42f), 14f, 14f,
            entry: new Vector3(0f, 6f, 37.5f), exit: new Vector3(0f, 6f, 46.5f));
        kit.Crossing(ledge, summit, new Vector3(0f, 3f, 27f), new Vector3(0f, 6f, 35f));
        kit.Wave(summit, new Vector3(0f, 6f, 43f), new Vector2(10f, 4f), new Vector3(0f, 6f, 39.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 1));
        kit.Prop(new Vector3(-5f, 6f, 38f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5f, 6f, 46f));

        // Ice crystals standing about the terraces.
        var ice = new Material("glacier ice", Ice.WithAlpha(0.85f), Shading.Lit) { Transparent = true };
        // Each position carries its terrace's height, and the size scales the gem and its lift
        // together. The 1.5 crystal on the summit is scaled to 1.05 by 2.7 by 1.05 and its centre
        // sits 1.2 above the floor, at height 7.2.
        foreach (var (at, size) in new[] { (new Vector3(-5f, 0f, 5.5f), 1.2f), (new Vector3(5f, 3f, 17f), 1f), (new Vector3(-5f, 3f, 25.5f), 1.4f), (new Vector3(5.5f, 6f, 38f), 1.5f), (new Vector3(-5.5f, 6f, 47f), 1.1f) })
            Art.Piece(kit.Look, "Ice Crystal", Art.Gem, ice, at + new Vector3(0f, size * 0.8f, 0f), new Vector3(size * 0.7f, size * 1.8f, size * 0.7f));

        // Level, unlike the two ramps: both ends are at the summit's height of 6.
        kit.Crossing(summit, null, new Vector3(0f, 6f, 49f), new Vector3(0f, 6f, 53f));
        kit.EndPlatform(new Vector3(0f, 6f, 56f), entry: new Vector3(0f, 6f, 52.5f));
        return kit.Finish();
    }
}
