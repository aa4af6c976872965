/// <summary>The plain result line at a level's end: nothing to press, it loads the first scene again by itself.</summary>
public sealed class ResultLineAnswer : IScreenAnswer
{
    public string Screen => "result";

    public bool Recognises(PlayerBot bot)
    {
        var lines = bot.Host.Tracked<LevelResultLine>();
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].panel is { IsDestroyed: false, ActiveInHierarchy: true })
                return true;
        return false;
    }

    public void Answer(PlayerBot bot) => bot.Finger.Lift();
}
