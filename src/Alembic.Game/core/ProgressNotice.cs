using Alembic.Engine;
using Alembic.Engine.Storage;
using Alembic.Engine.UI;

namespace Alembic.Game.Core;

/// <summary>
/// Tells the player, not only the log, what happened to saved progress: once per run, a short card when the
/// store was reset, repaired or left untouched at start (naming the file kept aside), and a small line for
/// as long as progress is not reaching the disk. It lives across scene loads, so it is said once.
/// </summary>
public sealed class ProgressNotice : Component
{
    /// <summary>Real seconds the start-up card stays up.</summary>
    public const float CardSeconds = 8f;

    public static readonly TextKey NotSavingText = Texts.NoticeNotSaving;

    /// <summary>A scene (the loading screen) during which the card shows without counting down, so a slow start does not use up its time.</summary>
    public string? holdDuringScene;

    public SceneObject? card;
    public Text? cardText;
    public SceneObject? notSaving;

    private bool cardDue;
    private float cardUntil = float.PositiveInfinity;

    protected override void OnStart()
    {
        var message = StartMessage(Host.Preferences);
        if (message is var (key, kept) && cardText != null)
        {
            LocalizedText.Show(cardText, key, kept);
            cardDue = true;
        }
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (cardDue && float.IsPositiveInfinity(cardUntil) && Host.ActiveScene.Name != holdDuringScene)
            cardUntil = Host.Clock.RealTime + CardSeconds;
        card?.SetActive(cardDue && Host.Clock.RealTime < cardUntil);
        notSaving?.SetActive(Host.Preferences.IsNotSaving);
    }

    /// <summary>The card's text for what the store found at start (with the name of the file kept aside, if any), or null when there is nothing to tell.</summary>
    public static (TextKey Key, string Kept)? StartMessage(PreferenceStore store)
    {
        if (store.ReadOnlyByRequest)
            return (Texts.NoticeReadOnly, "");
        string? kept = store.SetAsidePath == null ? null : Path.GetFileName(store.SetAsidePath);
        return store.LoadOutcome switch
        {
            StoreLoadOutcome.Reset => (Texts.NoticeReset, kept ?? ""),
            StoreLoadOutcome.Repaired when kept != null => (Texts.NoticeRepairedKept, kept),
            StoreLoadOutcome.Repaired => (Texts.NoticeRepaired, ""),
            StoreLoadOutcome.RefusedNewer => (Texts.NoticeNewer, ""),
            StoreLoadOutcome.LeftUntouched => (Texts.NoticeUntouched, ""),
            _ => null,
        };
    }
}
