using Alembic.Engine.UI;
using Alembic.Kit;

namespace Alembic.Game.Autoplay;

/// <summary>A full-screen advert: sit through its countdown like a patient player, then tap its close button.</summary>
public sealed class AdvertAnswer : IScreenAnswer
{
    /// <summary>Real seconds between two taps on the close button, should one not take.</summary>
    public const float RetrySeconds = 0.5f;

    private float lastTapAt = float.NegativeInfinity;

    public string Screen => "advert";

    public bool Recognises(PlayerBot bot) => Open(bot) != null;

    public void Answer(PlayerBot bot)
    {
        var overlay = Open(bot);
        float now = bot.Host.Clock.RealTime;
        if (overlay is not { CanClose: true } advert || now - lastTapAt < RetrySeconds
            || advert.Close is not { } close || close.GetComponent<RectTransform>() == null)
        {
            bot.Finger.Lift();
            return;
        }
        lastTapAt = now;
        bot.Press(close);
    }

    private static KitPanel? Open(PlayerBot bot) => KitScreens.Open(KitPanelKind.Advert);
}
