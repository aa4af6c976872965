using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// Battle level 2, the causeway: a mire island, then a long causeway barely wider than a heavy, cut by a
/// wall of stones that melts away once the causeway's wave is down, and a far island. Heavies first appear
/// here: slow, tough and hard-hitting, and on the causeway there is no room to walk round them.
/// </summary>
public static class SwampStage
{
    public static readonly Color Bog = Color.FromHex("#6E8B4A");

    public static Stage Build()
    {
        var kit = new StageKit("Swamp Stage", StageTheme.Swamp, battleLevel: 2);
        kit.Spawn(new Vector3(0f, 0f, -5.5f));

        var mire = kit.Platform("Mire Island", new Vector3(0f, 0f, 0f), 14f, 14f,
            entry: new Vector3(0f, 0f, -3f), exit: new Vector3(0f, 0f, 4.5f));
        var first = kit.Wave(mire, new Vector3(0f, 0f, 1.5f), new Vector2(9f, 4f), new Vector3(0f, 0f, -1f), new Vector2(14f, 2.5f),
            (EnemyTemplates.Grunt, 2), (EnemyTemplates.Heavy, 1));
        kit.Crate(first, new Vector3(-4.5f, 0f, 5f));
        kit.Prop(new Vector3(5f, 0f, -4.5f), LevelTemplates.PropKind.Barrel);
        kit.Dressing(new Vector3(-5.5f, 0f, -5f), 1.2f, bush: true);

        var causeway = kit.Platform("Causeway", new Vector3(0f, 0f, 23f), 6f, 26f,
            entry: new Vector3(0f, 0f, 12.5f), exit: new Vector3(0f, 0f, 33.5f));
        kit.Crossing(mire, causeway, new Vector3(0f, 0f, 7f), new Vector3(0f, 0f, 10f));
        var narrow = kit.Wave(causeway, new Vector3(0f, 0f, 18.5f), new Vector2(4f, 4f), new Vector3(0f, 0f, 14.5f), new Vector2(6f, 2.5f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 1), (EnemyTemplates.Shooter, 1));
        kit.DissolvingWall(new Vector3(0f, 0f, 24f), 6f, narrow);
        kit.Prop(new Vector3(2f, 0f, 27f), LevelTemplates.PropKind.Barrel);
        kit.Prop(new Vector3(-2f, 0f, 30f));

        var far = kit.Platform("Far Mire", new Vector3(0f, 0f, 46f), 14f, 14f,
            entry: new Vector3(0f, 0f, 41.5f), exit: new Vector3(0f, 0f, 50.5f));
        kit.Crossing(causeway, far, new Vector3(0f, 0f, 36f), new Vector3(0f, 0f, 39f));
        kit.Wave(far, new Vector3(0f, 0f, 47f), new Vector2(10f, 4f), new Vector3(0f, 0f, 43.5f), new Vector2(14f, 3f),
            (EnemyTemplates.Heavy, 1), (EnemyTemplates.Grunt, 2), (EnemyTemplates.Shooter, 2), (EnemyTemplates.Bomber, 1));
        kit.Prop(new Vector3(-5f, 0f, 42f));
        kit.Prop(new Vector3(5f, 0f, 49f), LevelTemplates.PropKind.Barrel);
        kit.Dressing(new Vector3(5.5f, 0f, 41f), 1.4f, bush: true);

        kit.Crossing(far, null, new Vector3(0f, 0f, 53f), new Vector3(0f, 0f, 57f));
        kit.EndPlatform(new Vector3(0f, 0f, 60f), entry: new Vector3(0f, 0f, 56.5f));
        Art.Piece(kit.Look, "Bog", Art.Cube, new Material("bog water", Bog.WithAlpha(0.85f), Shading.Lit) { Transparent = true },
            new Vector3(0f, -3.5f, 28f), new Vector3(60f, 0.2f, 80f));
        return kit.Finish();
    }
}
