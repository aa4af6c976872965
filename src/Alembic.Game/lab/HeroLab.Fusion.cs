using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Lab;

// Fusing the pair in the slots into a hero, the show, and the lab's exit to the battle.
public sealed partial class HeroLab
{
    public const float ShowSeconds = 0.5f;
    public const float CaptionSeconds = 2f;
    public const float ExitSeconds = 1f;
    public static readonly TextKey FusingCaption = Texts.LabFusing;
    public static readonly TextKey CreatedCaption = Texts.LabCreated;

    /// <summary>The hero the last fusion made; null before one, or when the pair has no recipe.</summary>
    public HeroInfoConfig? CreatedHero { get; private set; }

    /// <summary>Fuses the active pair: finds its hero (or the forced one), starts the show and announces the hero.</summary>
    public void FuseElements()
    {
        if (activeElement == null || activeBodyPart == null || IsFusing)
            return;
        IsFusing = true;
        Play(bigTxt?.GetComponent<AnimationStateMachine>(), "Idle");
        Play(MixPanelHolder, "MixItems");
        if (activeElement.col != null)
            activeElement.col.Enabled = false;
        if (activeBodyPart.col != null)
            activeBodyPart.col.Enabled = false;
        PublisherKit.Current?.HideCrossPromo();

        var heroes = heroesConfigInfo ?? ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>();
        if (heroes == null)
        {
            Log.Error("The lab has no hero definitions to look the recipe up in.");
            return;
        }
        if (forcedHeroSelect != HeroType.None)
        {
            if (heroes.GetHero(forcedHeroSelect) is { } forced)
            {
                CreateHero(forced);
                return;
            }
            Log.Error($"The lab's forced hero {forcedHeroSelect} has no definition; the recipe decides.");
        }
        var hero = heroes.GetHeroForRecipe(activeElement.type, activeBodyPart.type);
        if (hero == null)
        {
            // The pair stays in the slots and the lab waits; only inconsistent design data gets here.
            Log.Error($"No hero has the recipe {activeElement.type} + {activeBodyPart.type}.");
            return;
        }
        CreateHero(hero);
        PublisherKit.Current?.LogLevelStarted(Host.Progress.TotalClearedLevels, new Dictionary<string, object>
        {
            ["TotalLevels"] = Host.Progress.TotalClearedLevels,
            ["UsedHero"] = hero.displayName,
        });
    }

    private void CreateHero(HeroInfoConfig hero)
    {
        CreatedHero = hero;
        // Run here, not on the presenter, so that hiding the presenter's object does not cut the intro short.
        if (player != null)
            StartRoutine(player.SetHero(hero));
        StartRoutine(ElectricityPower(true, hero.hero.ToString()));
        GameEvents.Publish(new GameEvents.HeroCreated(hero));
    }

    /// <summary>The fusing show: half a second of sparks, then the hero's type name for two seconds, then the exit.</summary>
    public IEnumerator ElectricityPower(bool success, string heroName)
    {
        SetCaption(bigTxt, FusingCaption);
        electricity?.SetActive(true);
        Play(bgAnim, "FadeInVignette");
        Play(rayCannonR, "Shock");
        Play(rayCannonL, "Shock");
        foreach (LabMaterial? material in new LabMaterial?[] { activeElement, activeBodyPart })
            if (material is { IsActiveAndEnabled: true })
                material.StartRoutine(material.Dissolve());

        for (float elapsed = 0f; elapsed < ShowSeconds; elapsed += Host.Clock.DeltaTime)
        {
            Vibrations.LightVibration();
            yield return null;
        }
        electricity?.SetActive(false);
        if (!success)
            yield break;

        SetCaption(smallTxt, CreatedCaption);
        SetCaption(bigTxt, heroName);
        Vibrations.SuccessVibration();
        yield return Wait.Seconds(CaptionSeconds);
        TransitionToBattle();
    }

    /// <summary>Takes the laid-out materials along and starts the lab's one-second move to its exit point.</summary>
    public void TransitionToBattle()
    {
        foreach (var material in elementSpots.Keys.Cast<LabMaterial>().Concat(bodyPartSpots.Keys))
            if (!material.IsDestroyed)
                material.Transform.SetParent(Transform);
        StartRoutine(MoveLab());
        if (bgAnim is { IsDestroyed: false, Controller: not null })
            bgAnim.SetTrigger(ExitTrigger);
    }

    public IEnumerator MoveLab()
    {
        var start = Transform.Position;
        if (labExitPoint != null)
        {
            for (float elapsed = 0f; elapsed < ExitSeconds; elapsed += Host.Clock.DeltaTime)
            {
                Transform.Position = Vector3.Lerp(start, labExitPoint.Position, elapsed / ExitSeconds);
                yield return null;
            }
            Transform.Position = labExitPoint.Position;
        }
        else
        {
            Log.Error("The lab has no exit point; it hands over to the battle where it stands.");
        }
        HideLab();
        if (battleHandOver != null && CreatedHero != null)
            battleHandOver.HandOver(new BattleRequest(CreatedHero, Invasion: false));
        else
            Log.Error("The lab has no bootstrap to hand its hero over to; no battle starts.", this);
        SceneObject.SetActive(false);
    }

    /// <summary>A battle started from the invasion screen: the lab goes away at once, without its show.</summary>
    public void OnTransitionToBattle(GameEvents.TransitionToBattleLab transition)
    {
        if (!transition.invasion || IsDestroyed)
            return;
        if (labExitPoint != null)
            Transform.Position = labExitPoint.Position;
        HideLab();
        SceneObject.SetActive(false);
    }

    private void HideLab()
    {
        SetObjectShown(labCamera, false);
        SetObjectShown(bgCamera, false);
        bgCanvas?.SetActive(false);
    }

    private static void SetCaption(Alembic.Engine.UI.Text? text, string caption)
    {
        if (text != null)
            text.text = caption;
    }

    private static void SetCaption(Alembic.Engine.UI.Text? text, TextKey caption)
    {
        if (text != null)
            LocalizedText.Show(text, caption);
    }

    private static void Play(AnimationStateMachine? machine, string state)
    {
        if (machine is { IsDestroyed: false, IsActiveAndEnabled: true, Controller: not null })
            machine.Play(state);
    }
}
