using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Battle;

/// <summary>
/// A development look at one stage layout: once the battle controller is listening, it skips the lab and
/// sends a hero straight into the named stage, as the lab's hand-over would. With a platform number it puts
/// the hero just past that platform's entry as soon as the stage stands, to look at a fight there. It is only
/// placed in the scene when asked for on the command line.
/// </summary>
public sealed class StagePreview : Component
{
    public const string HandOverLine = "Stage preview: entering ";

    public string stageName = "";
    public HeroType hero = HeroType.Optico;

    /// <summary>The platform (in route order) to put the hero on; 0 leaves it at the spawn.</summary>
    public int startPlatform;

    private bool handedOver;
    private bool placed;

    protected override void OnUpdate()
    {
        if (!handedOver)
            TryHandOver();
        else if (!placed)
            TryPlace();
    }

    private void TryHandOver()
    {
        // The controller's object stays switched off until the hand-over, so it is reached through the bootstrap.
        if (GameManager.Instance?.battleController is not BattleLabController { IsDestroyed: false, Initialized: true } battle)
            return;
        handedOver = true;
        var heroes = ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>();
        var info = heroes?.heroes.Concat(heroes.specialHeroes).FirstOrDefault(h => h.hero == hero);
        if (info == null || !StageTemplates.Names.Contains(stageName))
        {
            Log.Error($"Stage preview: no hero {hero} or no stage '{stageName}'.", this);
            return;
        }
        var template = StageTemplates.Get(stageName);
        battle.testLevel.forceStage = template;
        bool invasion = battle.levelConfig?.invasionStages.Contains(template) == true;
        // The lab goes away without its show, as it does for a battle started from the invasion screen.
        if (GameManager.Instance?.heroLab is HeroLab lab)
        {
            lab.OnTransitionToBattle(new GameEvents.TransitionToBattleLab(true));
            foreach (var caption in new[] { lab.smallTxt, lab.bigTxt })
                if (caption != null)
                    caption.text = "";
        }
        Log.Info(HandOverLine + stageName + " with " + hero, this);
        GameEvents.Publish(new GameEvents.HeroCreated(info));
        GameManager.Instance?.HandOver(new BattleRequest(info, invasion));
        placed = startPlatform <= 0;
    }

    private void TryPlace()
    {
        if (BattleLabController.Instance is not { Stage: { } stage, Player.ActorHero: { } actor })
            return;
        placed = true;
        int i = Math.Min(startPlatform, stage.Platforms.Count - 1);
        // A few steps past the entry, where the platform's wave is usually started.
        if (stage.Platforms[i] is { InWaypoint: { } entry, OutWaypoint: { } exit })
        {
            var on = exit.Transform.Position - entry.Transform.Position;
            var step = on.LengthSquared() > 1e-4f ? Vector3.Normalize(on) * MathF.Min(1.5f, on.Length() * 0.4f) : Vector3.Zero;
            actor.PlaceAt(entry.Transform.Position + step + new Vector3(0f, 0.1f, 0f));
        }
    }
}
