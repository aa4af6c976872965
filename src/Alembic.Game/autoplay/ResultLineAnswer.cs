/// <summary>The plain result line at a level's end: nothing to press, it loads the first scene again by itself.</summary>
public sealed class ResultLineAnswer : IScreenAnswer
{
    public string Screen => "result";

    public bool Recognises(PlayerBot bot)
    {
        var lines = bot.Host.Tracked<LevelResultLine>();
        for (int i = 0; i < lines.Count; i++)
            // Before the line hides its panel on its first frame the text is still empty.
            if (lines[i] is { panel: { IsDestroyed: false, ActiveInHierarchy: true }, label.text.Length: > 0 })
                return true;
        return false;
    }

    public void Answer(PlayerBot bot) => bot.Finger.Lift();
}
