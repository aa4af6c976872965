using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Core;

/// <summary>
/// Keeps a label saying its string-table entry in the current language: it writes the words when it is
/// enabled and again at every language switch while it is. A label whose text was since set to something
/// else (a number, a name) has left the table, and the entry stops writing over it.
/// </summary>
public sealed class LocalizedText : Component
{
    public Text? label;
    public TextKey key;
    public object?[] values = System.Array.Empty<object?>();

    private string? written;
    private GameTexts? texts;

    public TextKey Key => key;

    /// <summary>Whether the label still shows this entry's words (nothing else wrote over them).</summary>
    public bool Shows => label != null && written != null && ReferenceEquals(label.text, written);

    /// <summary>Shows <paramref name="key"/> on <paramref name="text"/> now and in every language the player switches to.</summary>
    public static void Show(Text text, TextKey key, params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entry = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>(l => l.label = text);
        entry.key = key;
        entry.values = values;
        entry.Write(GameTexts.For(text.Host));
    }

    protected override void OnEnable()
    {
        texts = GameTexts.For(Host);
        texts.LanguageChanged += Relabel;
        Relabel();
    }

    protected override void OnDisable()
    {
        if (texts != null)
            texts.LanguageChanged -= Relabel;
        texts = null;
    }

    private void Relabel()
    {
        if (label == null || texts == null)
            return;
        // Written once by Show and changed since by someone else: the label is not ours any more.
        if (written != null && !ReferenceEquals(label.text, written))
            return;
        Write(texts);
    }

    private void Write(GameTexts words)
    {
        if (label == null || key.Name == null)
            return;
        written = words.Format(key, values);
        label.text = written;
    }
}
