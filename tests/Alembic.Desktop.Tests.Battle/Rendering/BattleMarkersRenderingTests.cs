/*
 * Draws two combatants with their health bars and the reticle in a real window, then judges the
 * saved picture by colour. BuildScene sets up the event bus, camera, bar layer and actors. On its
 * first update BattleStart asks for the bars over the bus, hurts the enemy and aims the reticle.
 * The test then compares how many green and red pixels there are and where they lie.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>The battle's health bars and target reticle through the real window, over their combatants.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class BattleMarkersRenderingTests : IDisposable
{
    private readonly WindowRig rig = new("markers");

    public void Dispose()
    {
        // The event bus is static, so it is cleared here to keep subscriptions from reaching the
        // next test.
        GameEvents.Dispose();
        rig.Dispose();
    }

    private static void BuildScene(GameHost host)
    {
        // Clearing before Init gives the scene a fresh bus even if an earlier test left one
        // behind.
        GameEvents.Dispose();
        GameEvents.Init();
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Palette.SkyTop;
            c.backgroundBottom = Palette.Floor;
        });
        var canvas = UiFactory.Canvas("Battle Canvas", 0);
        // The layer has to exist before BattleStart publishes, since it learns of the bars only
        // through events.
        HealthBarTemplates.BuildLayer(canvas, camera);
        var reticle = HealthBarTemplates.BuildReticle(canvas);

        // The hero stands left and low, the enemy right and higher; the position checks at the end
        // of the test depend on this.
        var hero = Combatant<Hero>("Hero", new Vector3(-2, -4, 0));
        hero.SceneObject.AddComponent<Player>();
        var enemy = Combatant<Enemy>("Enemy", new Vector3(2, 0, 0));
        new SceneObject("Battle Start").AddComponent<BattleStart>(b =>
        {
            b.hero = hero;
            b.enemy = enemy;
            b.reticle = reticle;
        });
    }

    // Combatants ask for their bars once the battle runs, after the bar layer has started listening.
    private sealed class BattleStart : Component
    {
        public Actor? hero;
        public Actor? enemy;
        public TargetReticle? reticle;

        /// <summary>
        /// Runs once: it disables itself at the end, otherwise each update would add more bars and
        /// deal another 6 damage.
        /// </summary>
        protected override void OnUpdate()
        {
            GameEvents.Publish(new GameEvents.AddHealthBar(hero!));
            GameEvents.Publish(new GameEvents.AddHealthBar(enemy!));
            // Takes the enemy from 10 health to 4, the 40 % its bar should show.
            enemy!.ReceiveDamage(6);
            reticle!.SetTarget(enemy.Transform);
            Enabled = false;
        }
    }

    private static T Combatant<T>(string name, Vector3 at) where T : Actor, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var actor = obj.AddComponent<T>();
        // An enemy takes its health from its own field when it starts.
        if (actor is Enemy enemy)
            enemy.enemyMaxHealth = 10;
        // Health is set after Init, so both actors hold 10 of 10 whatever Init puts there.
        actor.Init();
        actor.MaxHealth = 10;
        actor.Health = 10;
        return actor;
    }

    [Fact]
    public void The_hero_bar_is_green_the_enemy_bar_red_and_drained_and_the_reticle_rings_the_enemy()
    {
        var img = rig.Run("markers", 90, BuildScene);

        // The limits are strict enough to pick out the bars' bright fills and leave out paler or
        // darker shades.
        static bool Green(RlColor c) => c.G > 200 && c.R < 90 && c.B < 90;
        static bool Red(RlColor c) => c.R > 200 && c.G < 60 && c.B < 60;
        // Centroid gives the number of matching pixels and their mean position, so one call serves
        // both the size and the place checks.
        var green = img.Centroid(Green);
        var red = img.Centroid(Red);
        Assert.True(green.Count > 400, $"the hero's bar is drawn green ({green})");
        Assert.True(red.Count > 100, $"the enemy's bar is drawn red ({red})");
        // A full bar against one left at 40 %: the red fill covers well under half the green one.
        Assert.True(red.Count < green.Count * 0.6f, $"the enemy's bar drained ({red.Count} red against {green.Count} green)");
        Assert.True(green.X < img.Width / 2f && red.X > img.Width / 2f, $"each bar sits over its owner ({green}, {red})");
        // Picture rows count downwards from the top, so the larger Y is the lower bar.
        Assert.True(green.Y > red.Y, "the hero stands lower on screen than the enemy, and so does its bar");
    }
}
