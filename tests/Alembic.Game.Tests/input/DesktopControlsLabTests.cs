using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Lab;
using Alembic.Kit;
using Alembic.Engine;
using Alembic.Engine.Input;
using R3;
using Alembic.Game.Content.Screens;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Tests.Input;

/// <summary>The first lab visit played with keys only: walk to a material, tap it with Enter, and fuse a hero.</summary>
public sealed class DesktopControlsLabTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-labkeys-").FullName;
    private HeadlessHost host = null!;
    private HeroLab lab = null!;
    private DesktopControls controls = null!;

    private void Start(Action<HeadlessHost>? before = null)
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 11 }) { RethrowComponentErrors = true };
        before?.Invoke(host);
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.Step();
        lab = (HeroLab)GameManager.Instance!.heroLab!;
        Assert.True(lab.GameStarted);
        controls = host.Tracked<DesktopControls>().Single();
    }

    public void Dispose()
    {
        host?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private void Press(Key key)
    {
        host.PressKey(key);
        host.RunFrames(3);
    }

    [Fact]
    public void The_arrows_walk_over_the_tappable_materials_and_enter_picks_them_into_a_fusion()
    {
        Start();
        var created = new List<HeroType>();
        GameEvents.Receive<GameEvents.HeroCreated>().Subscribe(r => created.Add(r.info.hero));
        Assert.Null(controls.LabFocus);

        // On the first visit only the eyes and the settings gear can be tapped: the keys go between the two.
        Press(Key.Right);
        var first = controls.LabFocus;
        Assert.IsType<BodyPart>(first);
        Press(Key.Left);
        var view = ((LabViewController)GameManager.Instance!.ui!.labController!).view!;
        Assert.Same(view.settingsBtn, controls.LabButtonFocus);
        Assert.Null(controls.LabFocus);
        Press(Key.Left);
        Assert.Same(first, controls.LabFocus);

        Press(Key.Enter);
        Assert.True(lab.activeBodyPart == first || lab.activeElement == first, "the focused material went into a slot");
        // The picked one and any that can no longer combine drop out; the keys go on to what is left.
        for (int i = 0; i < 8 && created.Count == 0; i++)
        {
            Press(Key.Right);
            if (controls.LabFocus != first)
                Press(Key.Enter);
        }
        Assert.Equal(new[] { HeroType.Optico }, created);
    }

    [Fact]
    public void With_the_table_full_the_keys_go_round_every_tappable_material_once_in_reading_order()
    {
        var data = DesignData.LoadDefault();
        Start(h =>
        {
            h.Preferences.SetInt(HeroLab.ObDoneKey, 1);
            foreach (var key in data.ElementInfos.Concat(data.BodyPartInfos).Select(i => i.Key))
                h.Preferences.SetInt(key, 1);
        });
        int count = lab.ElementSpots.Count + lab.BodyPartSpots.Count;
        Assert.True(count >= 4, $"{count} materials laid out");
        var view = ((LabViewController)GameManager.Instance!.ui!.labController!).view!;
        var buttons = new[] { view.settingsBtn!, view.shuffleBtn!, view.hqBtn! };
        Assert.All(buttons, b => Assert.True(b.SceneObject.ActiveInHierarchy, b.Name));

        // Round the materials first, then the lab's own buttons, each once, and back to the first material.
        var seen = new List<LabMaterial>();
        for (int i = 0; i < count; i++)
        {
            Press(Key.Right);
            seen.Add(controls.LabFocus!);
            Assert.Null(controls.LabButtonFocus);
        }
        Assert.Equal(count, seen.Distinct().Count());
        var stops = new List<Alembic.Engine.UI.Button>();
        for (int i = 0; i < 8 && controls.LabFocus == null | stops.Count == 0; i++)
        {
            Press(Key.Right);
            if (controls.LabButtonFocus is { } button)
            {
                stops.Add(button);
                Assert.True(button.focused);
                Assert.Null(controls.LabFocus);
            }
        }
        Assert.Equal(stops.Count, stops.Distinct().Count());
        Assert.Subset(stops.ToHashSet(), buttons.ToHashSet());
        Assert.Same(seen[0], controls.LabFocus);
        Assert.All(stops, b => Assert.False(b.focused));
        Press(Key.Left);
        Assert.Same(stops[^1], controls.LabButtonFocus);
        // Reading order: never back up the screen while going forward.
        var camera = lab.labCamera!;
        var ys = seen.Select(m => camera.WorldToScreenPoint(m.Transform.Position).Y).ToList();
        Assert.True(ys[^1] >= ys[0] - 1f);
    }

    [Fact]
    public void The_keys_reach_the_base_button_after_the_materials_and_enter_opens_the_headquarters()
    {
        Start(h =>
        {
            h.Preferences.SetInt(HeroLab.ObDoneKey, 1);
            // Coins for a part: a part the wallet cannot pay is not pressable, and the keys pass it by.
            h.Preferences.SetInt(Wallet.CurrencyKey, 1000);
        });
        var view = ((LabViewController)GameManager.Instance!.ui!.labController!).view!;
        host.RunSeconds(1f);
        for (int i = 0; i < 20 && controls.LabButtonFocus != view.hqBtn; i++)
            Press(Key.Tab);
        Assert.Same(view.hqBtn, controls.LabButtonFocus);
        Press(Key.Enter);
        Assert.True(host.Tracked<HeroHqController>().Single().IsOpen);
        // The headquarters is a panel: its part buttons take the focus, and Escape goes back.
        Press(Key.Tab);
        var panel = PanelButtons.Topmost(host)!;
        Assert.NotNull(panel.Focus);
        var stops = panel.Stops().Select(b => b.Name).ToList();
        Assert.Contains(HeadquartersScreen.LeftArrowName, stops);
        Assert.Contains(HeadquartersScreen.RightArrowName, stops);
        Assert.Contains(stops, n => n.StartsWith(HeadquartersScreen.UpgradeButtonName, StringComparison.Ordinal));
        Press(Key.Escape);
        Assert.False(host.Tracked<HeroHqController>().Single().IsOpen);
    }
}
