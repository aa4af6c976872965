using System.Globalization;
using System.Numerics;
using System.Text;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Kit;

/// <summary>
/// The mediation stand-in's debugger screen: a card above the game listing what the kit and the service
/// know (the kit's start, the service's start, SDK key, advert mode, unit readiness, load requests, the
/// banner and remote variables), refreshed
/// every frame while it is open, and a close button.
/// </summary>
internal sealed class MediationDebugger : Component
{
    public const int SortOrder = 30050;

    private DesktopKit kit = null!;
    private Text body = null!;

    public Button CloseButton { get; private set; } = null!;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The lines shown, as of the latest refresh.</summary>
    public string BodyText => body.text;

    internal static MediationDebugger Build(DesktopKit kit)
    {
        var style = kit.Style;
        var canvas = KitUi.Canvas("Mediation Debugger", SortOrder);
        var root = canvas.Transform;
        KitUi.Image(KitUi.Fill(root, "Backdrop"), style.Backdrop.WithAlpha(0.8f), raycastTarget: true);
        var debugger = canvas.SceneObject.AddComponent<MediationDebugger>();
        debugger.kit = kit;

        var card = KitUi.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1280f));
        KitUi.Panel(card, style, style.PanelDark, rim: 16f).raycastTarget = true;
        var header = KitUi.Box(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(880f, 120f));
        KitUi.Panel(header, style, style.PanelLight, rim: 0f);
        KitUi.Label(KitUi.Fill(header.Transform, "Title"), "Mediation Debugger", 60f, style.Text);
        var lines = KitUi.Fill(card.Transform, "Lines", 60, 190, 60, 220);
        debugger.body = KitUi.Label(lines, "", 40f, style.Text, TextAnchor.UpperLeft, wrap: true);
        var close = KitUi.Box(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 130f));
        debugger.CloseButton = KitUi.Button(close, style, "Close", style.Accent, style.Ink, debugger.Close, 52f);

        canvas.SceneObject.SetActive(false);
        return debugger;
    }

    internal void Open()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var m = kit.Mediation;
        var s = kit.Settings;
        var c = CultureInfo.InvariantCulture;
        static string YesNo(bool v) => v ? "yes" : "no";
        // The game's start-up and banner go through the kit, not the mediation service (which only a scene
        // with the SDK bootstrap starts), so the kit's state comes first and the service's beside it.
        string banner = kit.IsBannerShown ? "shown" : "hidden";
        if (m.BannerUnitId != null)
            banner += $" (mediation unit {m.BannerUnitId}, {m.BannerPosition})";
        var text = new StringBuilder()
            .Append("Initialised: ").AppendLine(YesNo(kit.IsInitialized))
            .Append("Mediation service: ").AppendLine(m.IsInitialized ? "started" : "not started (adverts go through the kit)")
            .Append("SDK key: ").AppendLine(string.IsNullOrEmpty(m.SdkKey) ? "not set" : "set")
            .Append("Adverts: ").AppendLine(kit.AdvertMode.ToString())
            .Append("Rewarded ").Append(s.RewardedUnitId).Append(": ").AppendLine(kit.IsRewardedAdReady ? "ready" : "not ready")
            .Append("Interstitial ").Append(s.InterstitialUnitId).Append(": ").AppendLine(kit.IsInterstitialReady ? "ready" : "not ready")
            .Append("Load requests: ").Append(m.RewardedLoadRequests.ToString(c)).Append(" rewarded, ")
            .Append(m.InterstitialLoadRequests.ToString(c)).AppendLine(" interstitial")
            .Append("Banner: ").AppendLine(banner)
            .Append("Remote variables: ").Append(s.RemoteVariables.Count.ToString(c));
        body.text = text.ToString();
    }
}
