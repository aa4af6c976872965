/*
 * Plays the lab of the real game scene through simulated taps and checks the fusion show, the
 * framing of heroes on the stand and the layout of the table. Start boots the game and hands back
 * the running HeroLab; Tap turns a material's collider into a screen position, so input takes the
 * same route as a player's finger. The tests then read the lab's public fields, the presenter and
 * the game events. Much of this depends on time, so the host must be stepped far enough before
 * each group of checks.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Screens;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using R3;

namespace Alembic.Game.Tests.Content;

/// <summary>The lab of the real game scene, played headless through taps at the materials' places on the screen.</summary>
public sealed class LabSceneTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-lab-").FullName;
    private HeadlessHost? host;

    /// <summary>
    /// The host goes first, so that nothing still uses the folder when it is deleted. It is null
    /// when a test fails before Start has created it.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The callback runs after the host exists but before the game starts, so preferences set in it
    /// are already there when the lab lays out its table.
    /// </summary>
    private HeroLab Start(Action<HeadlessHost>? before = null)
    {
        // The window's own shape (the game's view keeps it whatever the window's size).
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 11, ScreenWidth = 540, ScreenHeight = 960 }) { RethrowComponentErrors = true };
        before?.Invoke(host);
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.Step();
        var lab = (HeroLab)GameManager.Instance!.heroLab!;
        Assert.True(lab.GameStarted);
        return lab;
    }

    /// <summary>
    /// Projects the middle of the material's collider through the main camera and drops the depth.
    /// The result holds only while the camera and the material stay where they are, so it is worked
    /// out anew for each tap.
    /// </summary>
    private static Vector2 ScreenPoint(LabMaterial material)
    {
        var p = Camera.Main!.WorldToScreenPoint(material.col!.WorldBounds.Center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The frames after the tap give the game time to take in the input and act on it before the
    /// caller checks the outcome.
    /// </summary>
    private void Tap(LabMaterial material)
    {
        host!.Tap(ScreenPoint(material));
        host.RunFrames(3);
    }

    [Fact]
    public void First_lab_taps_the_eyes_then_the_fire_gem_creates_optico_shows_it_and_leaves_for_the_battle()
    {
        var lab = Start();
        var created = new List<HeroInfoConfig>();
        var transitions = new List<bool>();
        // Both subscriptions are made before the first tap, so the lists hold everything the
        // fusion publishes and can also prove that nothing was sent too early.
        GameEvents.Receive<GameEvents.HeroCreated>().Subscribe(r => created.Add(r.info));
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(r => transitions.Add(r.invasion));

        Assert.Equal("Fuse Materials", lab.bigTxt!.text);
        Assert.False(((PlayerLabController)lab.player!).nameTag!.ActiveInHierarchy);
        var eyes = Assert.Single(lab.BodyPartSpots.Keys);
        var gem = Assert.Single(lab.ElementSpots.Keys);
        Assert.Equal((BodyPartType.Eyes, ElementType.FireGem), (eyes.type, gem.type));
        Assert.Same(lab.availableBodyPartsSpots[1], lab.BodyPartSpots[eyes]);
        Assert.Same(lab.availableElementSpots[0], lab.ElementSpots[gem]);

        // The order matters: the body part becomes the active one and moves to the first mixing
        // panel, and the gem tapped after it completes the pair and creates the hero.
        Tap(eyes);
        Assert.Same(eyes, lab.activeBodyPart);
        Assert.Same(lab.mixPanel1!.GetChild(0), eyes.Transform.Parent);

        Tap(gem);
        var hero = Assert.Single(created);
        Assert.Equal(HeroType.Optico, hero.hero);
        Assert.Same(lab.mixPanel2!.GetChild(0), gem.Transform.Parent);
        // The show is on: sparks, beams, vignette, mixing holder, the presenter shivering.
        Assert.Equal("Fusing", lab.bigTxt.text);
        Assert.True(lab.electricity!.ActiveInHierarchy);
        Assert.Equal("Shock", lab.rayCannonL!.CurrentStateName);
        Assert.Equal("Shock", lab.rayCannonR!.CurrentStateName);
        Assert.Equal("MixItems", lab.MixPanelHolder!.CurrentStateName);
        Assert.Equal("FadeInVignette", lab.bgAnim!.CurrentStateName);
        var presenter = (PlayerLabController)lab.player!;
        Assert.Equal(LabScenePresenter.FusingState, presenter.anim!.CurrentStateName);

        // The extra tenth of a second carries the clock safely past the end of the show, so the
        // checks do not land on the very frame where it stops.
        host!.RunSeconds(0.5f + 0.1f); // the fusing show lasts half a second
        Assert.False(lab.electricity.ActiveInHierarchy);
        Assert.Equal(("Hero Created", "Optico"), (lab.smallTxt!.text, lab.bigTxt.text));
        Assert.Equal(HeroType.Optico, presenter.Type);
        Assert.True(presenter.nameTag!.ActiveInHierarchy);
        Assert.Equal(hero.displayName, presenter.nameText!.text);
        // The real hero stands in the placeholder's place, in the holder, playing its intro without its arrow.
        Assert.False(presenter.anim.SceneObject.ActiveSelf);
        var shown = presenter.ShownHero!;
        Assert.Equal(HeroType.Optico, shown.HeroType);
        Assert.Same(presenter.Transform.GetChild(0), shown.Transform.Parent);
        Assert.False(shown.GetComponent<Player>()!.WaypointArrow!.ActiveSelf);
        // The controller is compared by reference with the one loaded from the intro folder, so an
        // equal-looking copy or the hero's battle controller would not pass.
        Assert.Same(host.Resources.Load<Alembic.Engine.Animation.AnimationController>(PlayerLabController.IntroFolder + hero.introAnimController),
            shown.Animator!.Controller);
        Assert.Contains(host.LogBook.Lines, l => l.Message == PlayerLabController.IntroFolder + hero.introAnimController);
        Assert.Empty(transitions);

        // The limit is (2 + 1 + 0.5) * 60 = 210 steps. The transition list was empty just before,
        // so the event must arrive within this wait.
        Assert.True(host.RunUntil(() => transitions.Count > 0, (int)((2f + 1f + 0.5f) * 60)));
        Assert.Equal(new[] { false }, transitions);
        // The beams went back into the cannons after their shot.
        foreach (var cannon in new[] { lab.rayCannonL, lab.rayCannonR })
            Assert.True(cannon.Transform.Find("Head/Beam")!.LocalScale.Z < 0.05f, $"{cannon.Name} still shows its beam");
        Assert.False(lab.SceneObject.ActiveSelf);
        // The lab is moved away as well as switched off, and the materials checked below follow
        // because they are its children.
        Assert.Equal(LabScene.ExitPoint, lab.Transform.Position);
        Assert.False(lab.labCamera!.SceneObject.ActiveSelf);
        Assert.False(lab.bgCanvas!.ActiveSelf);
        // The pair and the table went along with the lab rather than staying in front of the battle.
        Assert.True(eyes.Transform.IsChildOf(lab.Transform));
        Assert.False(eyes.SceneObject.ActiveInHierarchy);
        // The shown hero goes three seconds after it appeared, shortly after the lab has left.
        Assert.True(host.RunUntil(() => shown.IsDestroyed, 60 * 2));
    }

    [Fact]
    public void Every_hero_on_the_stand_stays_whole_in_the_window_below_the_top_buttons_and_above_its_name_tag_all_through_its_intro()
    {
        var lab = Start();
        var presenter = (PlayerLabController)lab.player!;
        var heroes = ConfigLibrary.Instance!.GetConfigByType<HeroesConfig>()!;
        var camera = Camera.Main!;
        // Screen y grows downwards, so the larger Bottom of the two elements is the lowest edge
        // that a hero's top must stay below.
        var top = new[] { LabScreen.SettingsButtonName, "Coin Balance" }
            .Select(n => host!.ActiveScene.Find(n)!.GetComponent<RectTransform>()!.GetScreenRect())
            .Max(r => r.Bottom);
        foreach (var info in heroes.heroes.Concat(heroes.specialHeroes))
        {
            // The stand shows one hero per lab visit; each one here gets the stand as it was before its fusion.
            presenter.anim!.SceneObject.SetActive(true);
            // SetHero is a routine that needs frames to advance; the wait after it runs just past
            // the reveal delay, when ShownHero has been set.
            lab.StartRoutine(presenter.SetHero(info));
            host!.RunSeconds(PlayerLabController.RevealDelay + 0.05f);
            var hero = presenter.ShownHero!;
            // Each bound starts at the opposite extreme, so the first projected corner replaces
            // it. With y growing downwards, high keeps the smallest y and low the largest.
            float left = float.MaxValue, right = float.MinValue, high = float.MaxValue, low = float.MinValue;
            // Samples every frame until the hero is destroyed, so the bounds cover the whole intro
            // and not one pose. Measuring comes before the step, which may destroy the hero.
            while (!hero.IsDestroyed)
            {
                foreach (var body in hero.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>())
                {
                    var box = body.WorldBounds;
                    // The three low bits of the counter choose min or max for x, y and z. Corner 5
                    // is binary 101, which gives max X, min Y and max Z.
                    for (int corner = 0; corner < 8; corner++)
                    {
                        var p = camera.WorldToScreenPoint(new Vector3(
                            (corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z));
                        (left, right, high, low) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(high, p.Y), MathF.Max(low, p.Y));
                    }
                }
                host.Step();
            }
            // The bounds gathered over the intro are compared with the tag as it lies after the
            // hero has gone. On this 960 high screen the tag's bottom may reach 768 at most.
            var tag = presenter.nameTag!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(left >= 0f && right <= host.Screen.Width, $"{info.hero} spans x {left:F0}..{right:F0} in a window {host.Screen.Width} wide");
            Assert.True(high >= top, $"{info.hero}'s top at {high:F0} reaches the buttons above, which end at {top:F0}");
            Assert.True(low <= tag.Y, $"{info.hero}'s feet at {low:F0} reach its name tag at {tag.Y:F0}");
            Assert.True(tag.X >= 0f && tag.Right <= host.Screen.Width && tag.Bottom <= host.Screen.Height * 0.8f, $"the name tag lies at {tag}");
        }
    }

    /// <summary>
    /// Each row gives the values stored under ObDoneKey and ObStepKey, then the body parts and
    /// elements expected on the table. The last row, for example, expects 2 parts and 3 elements.
    /// </summary>
    public static TheoryData<bool, int, int, int> Tables => new()
    {
        { false, 0, 1, 1 },
        { false, 1, 1, 2 },
        { true, 0, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_laid_out_material_sits_on_its_table_spot_in_view_and_is_the_first_thing_a_tap_there_hits(bool obDone, int obStep, int parts, int elements)
    {
        var data = DesignData.LoadDefault();
        // Every material's key is set to 1 in all rows, so the differing counts come from the two
        // progress values and not from what is unlocked.
        var lab = Start(h =>
        {
            h.Preferences.SetInt(HeroLab.ObDoneKey, obDone ? 1 : 0);
            h.Preferences.SetInt(HeroLab.ObStepKey, obStep);
            foreach (var key in data.ElementInfos.Concat(data.BodyPartInfos).Select(i => i.Key))
                h.Preferences.SetInt(key, 1);
        });
        // Casts both kinds to their shared base and joins them in one list, so the position, view,
        // tap and overlap checks apply to elements and body parts alike.
        var laid = lab.ElementSpots.Select(p => ((LabMaterial)p.Key, p.Value)).Concat(lab.BodyPartSpots.Select(p => ((LabMaterial)p.Key, p.Value))).ToList();
        Assert.Equal((parts, elements), (lab.BodyPartSpots.Count, lab.ElementSpots.Count));

        var camera = Camera.Main!;
        foreach (var (material, spot) in laid)
        {
            Assert.Equal(spot.Position, material.Transform.Position);
            Assert.Equal(LabScene.TableHeight, spot.Position.Y, 3);
            // Viewport coordinates run from 0 to 1 across the screen, so the limits keep each
            // centre at least 5 percent away from every edge.
            var view = camera.WorldToViewportPoint(material.col!.WorldBounds.Center);
            Assert.True(view.X is > 0.05f and < 0.95f && view.Y is > 0.05f and < 0.95f, $"{material.SceneObject.Name} is in view ({view})");
            var ray = camera.ScreenPointToRay(ScreenPoint(material));
            // The collider is switched on here so that the ray can meet it whatever state the lab
            // left it in. The ray has no length limit and tests all layers, so anything standing
            // in front would be hit instead.
            material.col.Enabled = true;
            Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.AllLayers));
            Assert.Same(material.SceneObject, hit.SceneObject);
        }
        foreach (var (material, _) in laid)
        {
            Assert.True(material is { baseObj: not null, animator: not null, mesh: not null, blackoutMat: not null, newBanner: not null },
                $"{material.SceneObject.Name} has its art wired into the lab's fields");
            // Nothing has been shown yet: every material but the two a player starts with wears the badge.
            bool starting = material is Element { type: CombinationConfig.StartingElement } or BodyPart { type: CombinationConfig.StartingBodyPart };
            Assert.Equal(!starting, material.newBanner!.ActiveSelf);
        }
        // Laid-out places are far enough apart that no two models' colliders overlap.
        var boxes = laid.Select(l => l.Item1.col!.WorldBounds).ToList();
        // Starting j at i + 1 compares each pair once and no box with itself. The row with 5
        // materials makes 10 pairs.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Intersects(boxes[j]), $"{laid[i].Item1.SceneObject.Name} and {laid[j].Item1.SceneObject.Name} overlap");

        // A tapped body part darkens, through the wired art, every element it cannot fuse with.
        var part = lab.BodyPartSpots.Keys.First();
        Tap(part);
        Assert.Same(part, lab.activeBodyPart);
        // The check works both ways: an element missing from the part's mixers must wear its
        // blackout material, and one that is listed must not.
        foreach (var element in lab.ElementSpots.Keys)
            Assert.Equal(!part.mixers.Contains(element.type), element.mesh!.material == element.blackoutMat);
    }
}
