using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// Battle level 1, the bridges over the gap: three banks with a wide river between each, and no way across
/// until the bank is cleared, when its bridge rises out of the water. The sandbar in the middle is small, so
/// its bombers have little room to be dodged.
/// </summary>
public static class RiverStage
{
    public static readonly Color Water = Color.FromHex("#5BC0EB");

    public static Stage Build()
    {
        var kit = new StageKit("River Stage", StageTheme.Forest, battleLevel: 1);
        kit.Spawn(new Vector3(0f, 0f, -6.5f));

        var near = kit.Platform("Near Bank", new Vector3(0f, 0f, 0f), 14f, 16f,
            entry: new Vector3(0f, 0f, -4f), exit: new Vector3(0f, 0f, 5.5f));
        var first = kit.Wave(near, new Vector3(0f, 0f, 2f), new Vector2(10f, 4f), new Vector3(0f, 0f, -1.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Bomber, 2));
        kit.Prop(new Vector3(-5f, 0f, -5f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(5f, 0f, 5.5f));
        kit.Tree(new Vector3(-5.5f, 0f, 5f));

        var bar = kit.Platform("Sandbar", new Vector3(0f, 0f, 22f), 10f, 12f,
            entry: new Vector3(0f, 0f, 18.5f), exit: new Vector3(0f, 0f, 25.5f));
        kit.Crossing(near, bar, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 16f), riseOn: first);
        var second = kit.Wave(bar, new Vector3(0f, 0f, 22.5f), new Vector2(7f, 4f), new Vector3(0f, 0f, 20f), new Vector2(10f, 2.5f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 1));
        kit.Crate(second, new Vector3(-3.5f, 0f, 26f));
        kit.Prop(new Vector3(3.5f, 0f, 18f), LevelTemplates.PropKind.Barrel);

        var far = kit.Platform("Far Bank", new Vector3(0f, 0f, 43f), 14f, 14f,
            entry: new Vector3(0f, 0f, 38.5f), exit: new Vector3(0f, 0f, 47.5f));
        kit.Crossing(bar, far, new Vector3(0f, 0f, 28f), new Vector3(0f, 0f, 36f), riseOn: second);
        kit.Wave(far, new Vector3(0f, 0f, 44f), new Vector2(10f, 4f), new Vector3(0f, 0f, 40.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Grunt, 3), (EnemyTemplates.Shooter, 1), (EnemyTemplates.Bomber, 2));
        kit.Prop(new Vector3(-5f, 0f, 41f));
        kit.Prop(new Vector3(5f, 0f, 46f), LevelTemplates.PropKind.Barrel);
        kit.Tree(new Vector3(5.5f, 0f, 38.5f), 0.9f);

        kit.Crossing(far, null, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 54f));
        kit.EndPlatform(new Vector3(0f, 0f, 57f), entry: new Vector3(0f, 0f, 53.5f));
        // The river itself, well below the banks: it is only a look, the kill zone under it catches a fall.
        Art.Piece(kit.Look, "River", Art.Cube, new Material("river water", Water.WithAlpha(0.8f), Shading.Lit) { Transparent = true },
            new Vector3(0f, -4f, 22f), new Vector3(60f, 0.2f, 60f));
        return kit.Finish();
    }
}
