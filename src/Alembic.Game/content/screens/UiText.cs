using Alembic.Engine.UI;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// What a label built by <see cref="UiFactory"/> says: a string-table entry (words, which follow the
/// player's language) or a literal that is the same in every language (a number, a mark such as "?").
/// </summary>
public readonly struct UiText
{
    private UiText(TextKey? key, string literal, object?[] values)
    {
        Key = key;
        Literal = literal;
        Values = values;
    }

    public TextKey? Key { get; }

    public string Literal { get; }

    public object?[] Values { get; }

    public static implicit operator UiText(TextKey key) => new(key, "", System.Array.Empty<object?>());

    public static implicit operator UiText(string literal) => new(null, literal ?? "", System.Array.Empty<object?>());

    /// <summary>An entry with its values, such as the "x{0}" of a multiplier.</summary>
    public static UiText Of(TextKey key, params object?[] values) => new(key, "", values);

    /// <summary>Puts the text on <paramref name="label"/>: an entry keeps it in the player's language from now on.</summary>
    public void ApplyTo(Text label)
    {
        if (Key is TextKey key)
            LocalizedText.Show(label, key, Values);
        else
            label.text = Literal;
    }
}
