/*
 * Plays the hero lab through LabRig by tapping world positions, then checks the recorded events
 * and the state of the lab. The first pick goes into the first mix panel and the second into the
 * other, whichever kind comes first; the second pick starts the fusion, which looks up the recipe
 * and publishes HeroCreated. About 3.5 seconds later the lab has moved to its exit point, switched
 * itself off and sent one BattleRequest. Times are measured from HeroCreated, so the simulated
 * clock must be run forward before the later stages can be checked.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Lab;

/// <summary>Taps on the table, put-back, the recipe lookup, the fusion's timing and the exit to the battle.</summary>
public sealed class HeroLabFusionTests : IDisposable
{
    // Arms and torso are never shown, so they are laid out with exactly their three partners.
    private static readonly string[] AfterOnboarding = { "EyesShown", "FireGemShown", "Arms", "Torso", "IceCube", "ToxicWaste" };

    private readonly LabRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Taps_on_empty_space_on_other_objects_over_the_interface_or_while_covered_do_nothing()
    {
        var lab = rig.Build(keys: AfterOnboarding);
        var gem = rig.Element(ElementType.FireGem);
        // This collider belongs to no lab material, so the second tap below does hit something and
        // must still pick nothing.
        new SceneObject("table box").AddComponent<BoxCollider>().Transform.Position = new Vector3(-6f, 0f, 0f);

        rig.Tap(new Vector3(6f, 0f, 0f));
        rig.Tap(new Vector3(-6f, 0f, 0f));
        Assert.Null(lab.movable);

        // Opening the HQ switches off the lab's camera, its background canvas and the hero shower.
        GameEvents.Publish(new GameEvents.ActivateHQ());
        Assert.False(lab.labCamera!.SceneObject.ActiveSelf);
        Assert.False(lab.bgCanvas!.ActiveSelf);
        Assert.False(rig.Shower.SceneObject.ActiveSelf);
        // The camera is switched back on by hand, so that the ignored tap is due to the lab being
        // covered and not to a missing camera.
        lab.labCamera.SceneObject.SetActive(true);
        rig.Tap(gem);
        GameEvents.Publish(new GameEvents.DeactivateHQ());
        Assert.True(lab.GameStarted && rig.Shower.SceneObject.ActiveSelf && lab.bgCanvas.ActiveSelf);

        var canvas = UiFactory.Canvas("overlay", 0);
        // The image fills the canvas and takes raycasts, so the interface catches the tap before
        // it can reach the gem behind it.
        UiFactory.Image(UiFactory.Fill(canvas.Transform, "cover"), Palette.Panel, raycastTarget: true);
        rig.Tap(gem);
        // Checks both refused taps on the gem at once, the one under the HQ and the one under the
        // overlay.
        Assert.Null(lab.activeElement);
        Assert.Equal(0, rig.Count<GameEvents.ElementSelected>());
    }

    [Fact]
    public void Tapping_the_picked_material_again_puts_it_back_and_restores_every_darkened_one()
    {
        var lab = rig.Build(keys: AfterOnboarding);
        var gem = rig.Element(ElementType.FireGem);
        var arms = rig.Part(BodyPartType.Arms);
        // Kept before the first tap, since the pick moves the gem into a slot and the put-back
        // must return it exactly here.
        var spot = gem.Transform.Position;

        rig.Tap(gem);
        Assert.Same(gem, lab.activeElement);
        Assert.Same(lab.mixPanel1!.GetChild(0), gem.Transform.Parent);
        Assert.Equal(new Vector3(0.6f), gem.Transform.GetChild(0).LocalScale);
        Assert.False(gem.newBanner!.ActiveSelf);
        // The expected values work out as false for Arms and true for Torso: the fire gem combines
        // with arms but not with the torso. Sorting by type keeps the comparison free of the
        // layout's order.
        Assert.Equal(new[] { BodyPartType.Arms, BodyPartType.Torso }.Select(t => t == BodyPartType.Torso), rig.Laid.OfType<BodyPart>().OrderBy(b => b.type).Select(b => b.IsDark));
        // Stops while the darkened materials are still shrinking, so the put-back has to undo an
        // unfinished change.
        rig.Host.RunSeconds(0.3f);

        // The gem now sits in the slot, so the tap is aimed at the slot and not at the gem's old
        // spot.
        rig.Tap(lab.mixPanel1.GetChild(0).Position);
        Assert.Null(lab.activeElement);
        Assert.Null(gem.Transform.Parent);
        Assert.Equal(spot, gem.Transform.Position);
        Assert.Equal(1, rig.Count<GameEvents.ResetElements>());
        Assert.All(rig.Laid, m =>
        {
            Assert.False(m.IsDark);
            Assert.True(m.col!.Enabled);
            Assert.Equal(m.ogMat, m.mesh!.material);
            Assert.Equal(m == gem ? new Vector3(0.4f) : m.ogSize, m.baseObj!.LocalScale);
        });

        // A body part picked first uses the same first slot and goes back the same way, which
        // brings the count of resets to two.
        rig.Tap(arms);
        rig.Tap(lab.mixPanel1.GetChild(0).Position);
        Assert.Null(lab.activeBodyPart);
        Assert.Equal(2, rig.Count<GameEvents.ResetElements>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_order_of_picks_fuses_the_recipe_hero_and_shows_it_on_time(bool elementFirst)
    {
        var lab = rig.Build(keys: AfterOnboarding);
        var start = lab.Transform.Position;
        // Ice cube and arms make Cooler in both runs; only the order of the two taps changes.
        LabMaterial first = elementFirst ? rig.Element(ElementType.IceCube) : rig.Part(BodyPartType.Arms);
        LabMaterial second = elementFirst ? rig.Part(BodyPartType.Arms) : rig.Element(ElementType.IceCube);
        rig.Tap(first);
        rig.Tap(second);

        var created = rig.Last<GameEvents.HeroCreated>().info;
        Assert.Equal(HeroType.Cooler, created.hero);
        Assert.Same(created, Assert.Single(rig.Shower.Shown));
        // The second pick goes to the second panel whatever its kind, and both colliders are off
        // so that neither can be tapped during the fusion.
        Assert.Same(lab.mixPanel2!.GetChild(0), second.Transform.Parent);
        Assert.False(first.col!.Enabled || second.col!.Enabled);
        float fusedAt = rig.TimeOf<GameEvents.HeroCreated>();

        // The electricity runs for about half a second after the fusion, and the hero's name is up
        // once it stops. RunUntil returns false if its limit is reached first, so the assertion
        // also catches an effect that never ends.
        Assert.True(rig.Host.RunUntil(() => !lab.electricity!.ActiveSelf, 100));
        Assert.InRange(rig.Host.Clock.Time - fusedAt, 0.45f, 0.55f);
        Assert.Equal("Hero Created", lab.smallTxt!.text);
        Assert.Equal("Cooler", lab.bigTxt!.text);

        Assert.True(rig.Host.RunUntil(() => rig.Count<BattleRequest>() == 1, 400));
        // The battle is asked for about 3.5 seconds after the fusion, once the lab has reached its
        // exit point.
        Assert.InRange(rig.TimeOf<BattleRequest>() - fusedAt, 3.45f, 3.55f);
        Assert.Equal(new BattleRequest(created, Invasion: false), rig.Last<BattleRequest>());
        Assert.Equal(lab.labExitPoint!.Position, lab.Transform.Position);
        Assert.NotEqual(start, lab.Transform.Position);
        Assert.False(lab.SceneObject.ActiveSelf || lab.labCamera!.SceneObject.ActiveSelf || lab.bgCanvas!.ActiveSelf);
        // The materials must be under the lab's transform by now, or they would stay behind when
        // it moves away and is switched off.
        Assert.All(rig.Laid, m => Assert.True(m.Transform.IsChildOf(lab.Transform)));
        Assert.Equal(1, rig.Count<GameEvents.HeroCreated>());
    }

    [Fact]
    public void Midway_through_the_exit_the_lab_is_between_its_place_and_the_exit_point()
    {
        var lab = rig.Build(keys: AfterOnboarding);
        rig.Tap(rig.Element(ElementType.FireGem));
        rig.Tap(rig.Part(BodyPartType.Arms));
        float fusedAt = rig.TimeOf<GameEvents.HeroCreated>();
        // At 3 seconds the exit is under way but the request, due at about 3.5, has not been sent,
        // so the lab's Z must lie between its start and the exit point.
        rig.Host.RunUntil(() => rig.Host.Clock.Time - fusedAt >= 3f, 400);

        Assert.InRange(lab.Transform.Position.Z, 10f, 20f);
        Assert.Equal(0, rig.Count<BattleRequest>());
    }

    /// <summary>
    /// Fire gem with arms matches Magman, Cooler and Cosmos, and Magman wins as the first regular
    /// hero. Ice cube with arms matches no regular hero and falls through to the special Stinger. A
    /// forced Kickstar overrides the picks although its own recipe is rock and leg, and toxic waste
    /// with torso matches nothing.
    /// </summary>
    public static TheoryData<ElementType, BodyPartType, HeroType, HeroType?> Recipes => new()
    {
        { ElementType.FireGem, BodyPartType.Arms, HeroType.None, HeroType.Magman },
        { ElementType.IceCube, BodyPartType.Arms, HeroType.None, HeroType.Stinger },
        { ElementType.FireGem, BodyPartType.Arms, HeroType.Kickstar, HeroType.Kickstar },
        { ElementType.ToxicWaste, BodyPartType.Torso, HeroType.None, null },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_looked_up_in_the_regular_heroes_then_the_special_ones_unless_a_hero_is_forced(
        ElementType element, BodyPartType part, HeroType forced, HeroType? expected)
    {
        HeroInfoConfig Hero(HeroType h, ElementType e, BodyPartType b) => new() { hero = h, displayName = h + " shown", requiredElement = e, requiredBodyType = b };
        var heroes = new HeroesConfig
        {
            heroes = { Hero(HeroType.Magman, ElementType.FireGem, BodyPartType.Arms), Hero(HeroType.Cooler, ElementType.FireGem, BodyPartType.Arms) },
            specialHeroes = { Hero(HeroType.Cosmos, ElementType.FireGem, BodyPartType.Arms), Hero(HeroType.Stinger, ElementType.IceCube, BodyPartType.Arms), Hero(HeroType.Kickstar, ElementType.Rock, BodyPartType.Leg) },
        };
        var lab = rig.Build(heroes: heroes, keys: AfterOnboarding);
        // None leaves the choice to the recipe lookup. It is set before the taps because the
        // second pick starts the fusion.
        lab.forcedHeroSelect = forced;
        rig.Tap(rig.Element(element));
        rig.Tap(rig.Part(part));
        // Four seconds outlast the whole exit, so a recipe that was found has sent its battle
        // request by now.
        rig.Host.RunSeconds(4f);

        Assert.True(lab.IsFusing);
        if (expected == null)
        {
            // Without a recipe the lab logs an error and stays active; the picks remain in their
            // slots with their colliders off, and IsFusing stays true.
            Assert.Equal(0, rig.Count<GameEvents.HeroCreated>());
            Assert.True(rig.Host.LogBook.Contains(LogLevel.Error, "No hero has the recipe ToxicWaste + Torso"));
            Assert.True(lab.SceneObject.ActiveSelf);
            Assert.Same(lab.mixPanel1!.GetChild(0), lab.activeElement!.Transform.Parent);
            Assert.False(lab.activeElement.col!.Enabled || lab.activeBodyPart!.col!.Enabled);
            return;
        }
        Assert.Equal(expected, rig.Last<GameEvents.HeroCreated>().info.hero);
        Assert.Equal(1, rig.Count<BattleRequest>());
    }

    [Fact]
    public void First_lab_takes_the_eyes_first_keeps_them_in_the_slot_and_fuses_them_with_the_fire_gem()
    {
        var lab = rig.Build(obDone: false, obStep: 0);
        var eyes = rig.Part(BodyPartType.Eyes);
        var gem = rig.Element(ElementType.FireGem);

        // The gem's collider is off at this step until the eyes are picked, so this tap does
        // nothing and adds no record.
        rig.Tap(gem);
        Assert.Null(lab.activeElement);
        rig.Tap(eyes);
        // Skip(1) passes over the GameStart record made while the lab was built. The order
        // matters: the eyes are announced before the gem is made tappable.
        Assert.Equal(new[] { "EyeSelected", "BodyPartSelected", "ActivateFireGem" }, rig.Records.Select(r => r.Name).Skip(1));
        Assert.False(eyes.col!.Enabled);
        Assert.True(gem.col!.Enabled);
        // Unlike after the onboarding, tapping the slot does not put the eyes back, since their
        // collider is off.
        rig.Tap(lab.mixPanel1!.GetChild(0).Position);
        Assert.Same(eyes, lab.activeBodyPart);

        rig.Tap(gem);
        Assert.Equal(1, rig.Count<GameEvents.ObEvents.FireGemSelected>());
        Assert.Equal(HeroType.Optico, rig.Last<GameEvents.HeroCreated>().info.hero);
    }

    [Fact]
    public void An_invasion_battle_sends_the_lab_away_at_once_and_a_lab_battle_record_does_not()
    {
        var lab = rig.Build(keys: AfterOnboarding);
        // The flag tells an invasion from a lab battle: with false the lab stays, as it leaves
        // through its own timed exit.
        GameEvents.Publish(new GameEvents.TransitionToBattleLab(false));
        Assert.True(lab.SceneObject.ActiveSelf);

        GameEvents.Publish(new GameEvents.TransitionToBattleLab(true));
        // No time is run after the event, so the lab must already stand at the exit point, without
        // the gradual move that follows a fusion.
        Assert.Equal(lab.labExitPoint!.Position, lab.Transform.Position);
        Assert.False(lab.SceneObject.ActiveSelf || lab.labCamera!.SceneObject.ActiveSelf || lab.bgCamera!.SceneObject.ActiveSelf || lab.bgCanvas!.ActiveSelf);
    }
}
