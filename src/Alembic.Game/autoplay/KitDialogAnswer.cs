using Alembic.Engine.UI;
using Alembic.Kit;

namespace Alembic.Game.Autoplay;

/// <summary>A dialog of the publisher's kit over the game (the review prompt): tap its decline button.</summary>
public sealed class KitDialogAnswer : IScreenAnswer
{
    /// <summary>Real seconds between two taps, should one not take.</summary>
    public const float RetrySeconds = 0.5f;

    private float lastTapAt = float.NegativeInfinity;

    public string Screen => "kit dialog";

    public bool Recognises(PlayerBot bot) => Open(bot) != null;

    public void Answer(PlayerBot bot)
    {
        float now = bot.Host.Clock.RealTime;
        if (Open(bot)?.Close is not { } decline || decline.GetComponent<RectTransform>() == null || now - lastTapAt < RetrySeconds)
        {
            bot.Finger.Lift();
            return;
        }
        lastTapAt = now;
        bot.Press(decline);
    }

    private static KitPanel? Open(PlayerBot bot) => KitScreens.Open(KitPanelKind.Dialog);
}
