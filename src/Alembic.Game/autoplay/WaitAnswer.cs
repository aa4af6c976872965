namespace Alembic.Game.Autoplay;

/// <summary>Any screen the bot has no answer for yet (loading, hand-overs): the finger stays off the glass.</summary>
public sealed class WaitAnswer : IScreenAnswer
{
    public string Screen => "waiting";

    public bool Recognises(PlayerBot bot) => true;

    public void Answer(PlayerBot bot) => bot.Finger.Lift();
}
