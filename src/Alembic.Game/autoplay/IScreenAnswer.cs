namespace Alembic.Game.Autoplay;

/// <summary>
/// What the bot does on one screen of the game: whether the screen is up, and the next input there. The bot
/// asks its answers in order every frame; the first that recognises the screen plans the finger's next frames.
/// A new screen or panel is one more answer.
/// </summary>
public interface IScreenAnswer
{
    /// <summary>The screen's name, for reports ("lab", "battle", ...).</summary>
    string Screen { get; }

    /// <summary>True when this screen is what the player sees now.</summary>
    bool Recognises(PlayerBot bot);

    /// <summary>Plans at least one frame of the finger (<see cref="PlayerBot.Finger"/>); called whenever the finger has nothing planned.</summary>
    void Answer(PlayerBot bot);
}
