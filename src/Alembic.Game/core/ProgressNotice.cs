using Alembic.Engine;
using Alembic.Engine.Storage;
using Alembic.Engine.UI;

/// <summary>
/// Tells the player, not only the log, what happened to saved progress: once per run, a short card when the
/// store was reset, repaired or left untouched at start (naming the file kept aside), and a small line for
/// as long as progress is not reaching the disk. It lives across scene loads, so it is said once.
/// </summary>
public sealed class ProgressNotice : Component
{
    /// <summary>Real seconds the start-up card stays up.</summary>
    public const float CardSeconds = 8f;

    public const string NotSavingText = "Progress is not being saved";

    public const string ReadOnlyText = "This copy of Alembic was started read-only: it shows your saved progress but saves nothing.";

    /// <summary>A scene (the loading screen) during which the card shows without counting down, so a slow start does not use up its time.</summary>
    public string? holdDuringScene;

    public SceneObject? card;
    public Text? cardText;
    public SceneObject? notSaving;

    private bool cardDue;
    private float cardUntil = float.PositiveInfinity;

    public SceneObject? Card => card;

    public SceneObject? NotSaving => notSaving;

    protected override void OnStart()
    {
        string? message = StartMessage(Host.Preferences);
        if (message != null && cardText != null)
        {
            cardText.text = message;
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

    /// <summary>The card's text for what the store found at start, or null when there is nothing to tell.</summary>
    public static string? StartMessage(PreferenceStore store)
    {
        if (store.ReadOnlyByRequest)
            return ReadOnlyText;
        string? kept = store.SetAsidePath == null ? null : Path.GetFileName(store.SetAsidePath);
        return store.LoadOutcome switch
        {
            StoreLoadOutcome.Reset => $"Saved progress could not be read, so the game starts afresh. The old file is kept in the data folder as {kept}.",
            StoreLoadOutcome.Repaired when kept != null => $"Some saved values could not be read and were reset; the rest of your progress is kept. A copy of the old file is in the data folder as {kept}.",
            StoreLoadOutcome.Repaired => "Some saved values could not be read and were reset. The old file is left as it is, so this session is not saved.",
            StoreLoadOutcome.RefusedNewer => "Saved progress comes from a newer version of Alembic. It is left untouched, and this session starts afresh and is not saved.",
            StoreLoadOutcome.LeftUntouched => "Saved progress could not be opened. It is left untouched, and this session starts afresh and is not saved.",
            _ => null,
        };
    }
}
