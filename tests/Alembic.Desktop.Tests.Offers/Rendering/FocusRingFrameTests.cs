using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Engine.UI;
using Alembic.Kit;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Settings;
using Alembic.Game.Battle;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The focus the keys move, drawn through the real window on four panels of different colours: the win panel,
/// the invasion's hero chooser, the gift box and the settings screen. Each panel is opened as the game does, the
/// keys move the focus, and the ring round the focused button must show both its dark and its light band on
/// every side, so it reads whatever the panel and the button are made of.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class FocusRingFrameTests : IDisposable
{
    private readonly WindowRig rig = new("focus");

    public void Dispose() => rig.Dispose();

    public enum Panel { Win, Chooser, GiftBox, Settings }

    // Opens the panel once the game is up, presses the keys, then stops time and notes where the ring is.
    private sealed class Director : Component
    {
        public Panel panel;
        public bool frozen;
        public UiRect? ring;
        private int opened = -1;
        private int frame;
        private Key pressing;

        protected override void OnUpdate()
        {
            if (frozen || !GameEvents.IsInitialized || Host.Tracked<PictureStudio>() is not [{ Done: true }])
                return;
            frame++;
            if (pressing != Key.None)
            {
                Host.Input.SetKey(pressing, false);
                pressing = Key.None;
            }
            if (opened < 0 && Open())
                opened = frame;
            if (opened < 0)
                return;
            // Past the refusals' 2.5 s (at the window's own pace), so the panels show all their buttons.
            int after = frame - opened;
            var keys = panel switch
            {
                Panel.Settings => new[] { Key.Tab, Key.Tab, Key.Tab },
                Panel.GiftBox => new[] { Key.Right },
                Panel.Chooser => new[] { Key.Right },
                _ => new[] { Key.Tab },
            };
            float wait = panel == Panel.Win ? 3f : 1f;
            if (Host.Clock.Time - openedAt >= wait && pressed < keys.Length && after % 4 == 0)
            {
                pressing = keys[pressed++];
                Host.Input.SetKey(pressing, true);
            }
            if (pressed == keys.Length && ++settled > 20)
            {
                Host.Clock.TimeScale = 0f;
                var rings = Host.GetSystem<UiSystem>()!.FocusRings;
                ring = rings.Count == 1 ? rings[0] : null;
                frozen = true;
            }
        }

        private int pressed;
        private int settled;
        private float openedAt;

        private bool Open()
        {
            openedAt = Host.Clock.Time;
            switch (panel)
            {
                case Panel.Settings when Host.Tracked<SettingsController>() is [_]:
                    GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
                    return true;
                case Panel.GiftBox when Host.Tracked<GiftBoxController>() is [_]:
                    GameEvents.Publish(new GameEvents.ActivateGiftBox());
                    return true;
                case Panel.Chooser when Host.Tracked<InvasionViewController>() is [{ view.IsOpen: true } offer]:
                    offer.OpenHeroChooser();
                    return true;
                case Panel.Win when Host.Tracked<BattleViewController>() is [var battle] && ConfigLibrary.Instance is { } library:
                    battle.OnTransitionToBattle(new GameEvents.TransitionToBattleLab(false));
                    battle.ShowResult(new BattleResult(true, library.GetConfigByType<HeroesConfig>()!.GetHero(HeroType.Optico)!, 0, 0, 0, 0, false));
                    return true;
                default:
                    return false;
            }
        }
    }

    [Theory]
    [InlineData(Panel.Win)]
    [InlineData(Panel.Chooser)]
    [InlineData(Panel.GiftBox)]
    [InlineData(Panel.Settings)]
    public void The_focused_button_wears_a_ring_with_a_dark_and_a_light_band_on_every_side(Panel panel)
    {
        Director? director = null;
        var img = rig.Run($"focus-{panel.ToString().ToLowerInvariant()}", new DesktopOptions { Frames = 700 }, host =>
        {
            if (panel == Panel.Chooser)
            {
                host.Preferences.SetInt("ObDone", 1);
                host.Preferences.SetInt("TotalClearedLevels", 6);
                foreach (var hero in new[] { "Optico", "Magman", "Cooler", "Embird" })
                    host.Preferences.SetInt("HeroCard_" + hero, 1);
            }
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            director = new SceneObject("focus director").AddComponent<Director>(d => d.panel = panel);
            host.KeepAcrossScenes(director.SceneObject);
        }, until: () => director?.frozen == true);
        Assert.True(director!.frozen, "the panel was opened and the keys pressed before the run ended");
        var ring = Assert.IsType<UiRect>(director.ring);

        static float Luma(RlColor c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        // Inwards from the middle of each side: a dark pixel and, further in, a light one, within the ring's width.
        int depth = (int)MathF.Ceiling((UiSystem.FocusRingDark + UiSystem.FocusRingLight) * img.Width / 1080f) + 2;
        var sides = new (string Side, int X, int Y, int Dx, int Dy)[]
        {
            ("top", (int)(ring.X + ring.Width / 2), (int)ring.Y, 0, 1),
            ("bottom", (int)(ring.X + ring.Width / 2), (int)(ring.Y + ring.Height) - 1, 0, -1),
            ("left", (int)ring.X, (int)(ring.Y + ring.Height / 2), 1, 0),
            ("right", (int)(ring.X + ring.Width) - 1, (int)(ring.Y + ring.Height / 2), -1, 0),
        };
        foreach (var (side, x0, y0, dx, dy) in sides)
        {
            var line = Enumerable.Range(-1, depth + 1).Select(i => img[Math.Clamp(x0 + dx * i, 0, img.Width - 1), Math.Clamp(y0 + dy * i, 0, img.Height - 1)]).ToList();
            int dark = line.FindIndex(c => Luma(c) < 60f);
            int light = line.FindLastIndex(c => Luma(c) > 215f);
            Assert.True(dark >= 0 && light > dark, $"{panel} {side}: luma inwards {string.Join(' ', line.Select(c => (int)Luma(c)))}");
        }
    }
}
