using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Engine.UI;
using R3;
using Alembic.Game.Results;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Input;

/// <summary>
/// The result panels and the gift box worked by keys alone: Enter presses the main button of the page that is up
/// (or the focused one), Tab and the arrows move the focus, Escape the refusal once it shows and nothing before.
/// </summary>
public sealed class PanelKeysTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-panelkeys-").FullName;
    private readonly HeadlessHost host;
    private readonly BattleViewController screen;
    private readonly List<string> pressed = new();
    private int settingsAsked;

    // Where a result leaves to: the first scene of the build.
    private sealed class Elsewhere : ISceneBuilder
    {
        public string Name => "Elsewhere";

        public IEnumerable<float> Prepare(GameHost host)
        {
            yield return 1f;
        }

        public void Build(GameHost host, Scene scene)
        {
        }
    }

    public PanelKeysTests()
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 17 }) { RethrowComponentErrors = true };
        host.Scenes.AddToBuild(new Elsewhere());
        GameEvents.Init();
        new SceneObject("Systems").AddComponent<ConfigLibrary>(c => c.mainConfigs = DesignData.LoadDefault().AllConfigs);
        new SceneObject("Wallet").AddComponent<Wallet>();
        new SceneObject("Keys").AddComponent<DesktopControls>();
        GameEvents.Receive<GameEvents.UiEvents.OpenSettings>().Subscribe(_ => settingsAsked++);
        screen = BattleScreen.Build(null, null);
        screen.Init();
        host.Step();
        host.GetSystem<UiSystem>()!.ButtonPressed += b => pressed.Add(Field(b));
    }

    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - 1f && r.Y >= outer.Y - 1f && r.X + r.Width <= outer.X + outer.Width + 1f && r.Y + r.Height <= outer.Y + outer.Height + 1f;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private BattleView View => screen.view!;

    // The view's field name for a pressed button, so a case reads as the panel's own parts.
    private string Field(Button b) => typeof(BattleView).GetFields().FirstOrDefault(f => f.GetValue(View) == b)?.Name ?? b.Name;

    private void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Past the refusal's 2.5 s, or a moment for a page to come up.
            if (step is "wait" or "pause")
            {
                host.RunSeconds(step == "wait" ? 2.6f : 1f);
                continue;
            }
            host.PressKey(Enum.Parse<Key>(step));
            host.RunFrames(3);
        }
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        // The win panel: Enter claims the bonus; the refusal is Escape's once it shows, and before that Escape does nothing.
        { "win", "Enter", "coinRvBtn" },
        { "win", "Escape", "" },
        { "win", "wait Escape", "noThanksNormalBtn" },
        { "win", "wait Tab Enter", "noThanksNormalBtn" },
        { "win", "wait Tab Tab Space", "coinRvBtn" },
        // The revive ring: Enter revives; refused, the loss panel's one button takes Enter or Escape.
        { "revive", "Enter", "btnRevive" },
        { "revive", "wait Escape Enter", "btnReviveNoThanks loseNext" },
        { "revive", "wait Down Enter Escape", "btnReviveNoThanks loseNext" },
        // The invasion victory: open the crate, go on, then the extra crate's advert or, once it shows, its refusal.
        { "invasion", "Enter Enter pause Enter", "openBtn rewardContinueBtn rvOpenBtn" },
        { "invasion", "Escape Enter Enter wait Escape", "openBtn rewardContinueBtn noThanksInvasionBtn" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_result_panels_answer_enter_tab_and_escape(string panel, string script, string expected)
    {
        screen.OnTransitionToBattle(new GameEvents.TransitionToBattleLab(panel == "invasion"));
        var hero = DesignData.LoadDefault().Heroes.GetHero(HeroType.Optico)!;
        screen.ShowResult(new BattleResult(panel != "revive", hero, 0, 0, panel == "invasion" ? -1 : 0, 0, panel == "invasion"));
        host.RunSeconds(1f);

        Run(script);

        Assert.Equal(expected, string.Join(' ', pressed));
        Assert.Equal(0, settingsAsked);
    }

    [Fact]
    public void The_focused_button_of_the_open_panel_is_the_one_marked_and_drawn_with_a_ring()
    {
        screen.OnTransitionToBattle(new GameEvents.TransitionToBattleLab(false));
        screen.ShowResult(new BattleResult(true, DesignData.LoadDefault().Heroes.GetHero(HeroType.Optico)!, 0, 0, 0, 0, false));
        host.RunSeconds(2.6f);
        var ui = host.GetSystem<UiSystem>()!;
        var draws = new List<UiDrawCommand>();
        ui.BuildDrawList(draws);
        Assert.Empty(ui.FocusRings);

        Run("Tab");
        ui.BuildDrawList(draws);
        var refuse = View.noThanksNormalBtn!;
        Assert.True(refuse.focused);
        Assert.False(View.coinRvBtn!.focused);
        var ring = Assert.Single(ui.FocusRings);
        var face = refuse.GetComponent<RectTransform>()!.GetScreenRect();
        // Round the button, clear of its edge on every side.
        Assert.True(ring.X < face.X && ring.Y < face.Y && ring.X + ring.Width > face.X + face.Width && ring.Y + ring.Height > face.Y + face.Height,
            $"ring {ring} round {face}");
        // Over the button and what is on it: drawn after every command inside the button's rectangle.
        int at = draws.FindIndex(d => d.Sprite?.Name == "focus ring");
        int label = draws.FindLastIndex(d => d.Kind == UiDrawKind.Text && Inside(d.Rect, face));
        Assert.True(label >= 0 && at > label, $"ring drawn at {at}, the button's label at {label}");

        // Refused, the panel is gone and its ring with it.
        Run("Escape");
        ui.BuildDrawList(draws);
        Assert.Empty(ui.FocusRings);
    }
}
