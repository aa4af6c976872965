using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// The very first battle, about half a minute: one long meadow where three practice dummies wait to be
/// tapped down (letting go of the stick attacks), then three more come out to be swiped; only then does
/// the hero attack by itself, and the way leads over a short bridge to the end platform.
/// </summary>
public static class OnboardingStage
{
    public static Stage Build()
    {
        var kit = new StageKit("Onboarding Stage", StageTheme.Meadow, battleLevel: 0);
        kit.Spawn(new Vector3(0f, 0f, -9f));
        var field = kit.Platform("Practice Field", new Vector3(0f, 0f, 0f), 12f, 22f,
            entry: new Vector3(0f, 0f, -6f), exit: new Vector3(0f, 0f, 9.5f));
        var teacher = field.Root.SceneObject.AddComponent<ObStageController>();
        kit.LockUntilGuardsFall(field);
        var first = new[] { new Vector3(-3f, 0f, -1f), new Vector3(0f, 0f, 0.5f), new Vector3(3f, 0f, -1f) };
        foreach (var at in first)
        {
            var dummy = kit.Guard(EnemyTemplates.TargetDummy, at, platform: field);
            (dummy.OnEnemyDeath ??= new()).Add(teacher.KillFirstTargets);
            teacher.firstTargets.Add(dummy);
        }
        var second = new[] { new Vector3(-2.5f, 0f, 5f), new Vector3(0f, 0f, 4f), new Vector3(2.5f, 0f, 5f) };
        foreach (var at in second)
        {
            var dummy = kit.Guard(EnemyTemplates.TargetDummy, at, platform: field);
            (dummy.OnEnemyDeath ??= new()).Add(teacher.KillSecondTargets);
            dummy.SceneObject.SetActive(false);
            teacher.secondTargets.Add(dummy);
        }
        field.Platform.exit = kit.Barrier("Field Exit", new Vector3(0f, 0f, 10.8f), 12f);
        kit.Prop(new Vector3(-4.5f, 0f, 7.5f), LevelTemplates.PropKind.Barrel, hits: 1, minCoins: 2, maxCoins: 3);
        kit.Prop(new Vector3(4.5f, 0f, 7.5f), hits: 1, minCoins: 2, maxCoins: 3);

        kit.Bridge(new Vector3(0f, 0f, 11f), new Vector3(0f, 0f, 16.2f));
        kit.EndPlatform(new Vector3(0f, 0f, 19.2f), entry: new Vector3(0f, 0f, 15f));
        return kit.Finish();
    }
}
