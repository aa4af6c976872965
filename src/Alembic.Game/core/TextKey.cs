namespace Alembic.Game.Core;

/// <summary>
/// A player-facing text by the name of its entry in the string tables ("win.newHero"), with the number of
/// values its wording takes ({0}, {1}, ...). Screens hold keys, never words, so a language switch can say
/// every label again in the other language.
/// </summary>
public readonly record struct TextKey(string Name, int Values = 0)
{
    public override string ToString() => Name;
}
