using Alembic.Engine.UI;

// What the developer area offers besides the mediation debugger: the statistics overlay switch, the
// recent haptic patterns (the desktop has no motor to feel them) and test adverts of both kinds.
public sealed partial class SettingsView
{
    public Button? statisticsBtn;
    public Text? statisticsLabel;
    public Button? testRewardedBtn;
    public Button? testInterstitialBtn;
    public Text? hapticsText;

    public Button? StatisticsBtn => statisticsBtn;
    public Text? StatisticsLabel => statisticsLabel;
    public Button? TestRewardedBtn => testRewardedBtn;
    public Button? TestInterstitialBtn => testInterstitialBtn;
    public Text? HapticsText => hapticsText;
}
