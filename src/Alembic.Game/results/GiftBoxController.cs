using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using R3;
using TarnLibrary;

namespace Alembic.Game.Results;

/// <summary>
/// The gift box a crate opens in battle: three face-down gifts in a shuffled order (a hero card, a small and a
/// large coin purse), one opened for free and the other two each for a rewarded advert, a continue button
/// 2.5 seconds after a grant, and <see cref="GameEvents.CloseGiftBox"/> on closing so that the battle resumes.
/// </summary>
public sealed partial class GiftBoxController : Component
{
    public const string CloseLogLine = "Close Window Gift Box";

    public GiftBoxView? view;
    public HeroesConfig? heroes;
    /// <summary>The picture an opened coin gift shows.</summary>
    public Sprite? coinSpr;

    // What each view slot holds since the latest opening, and the face-down pictures the scene gave the images.
    private readonly GiftKind[] kinds = { GiftKind.Hero, GiftKind.SmallCoins, GiftKind.LargeCoins };
    private readonly Sprite?[] closedPictures = new Sprite?[3];
    private bool opened;

    public HeroesConfig? Heroes => heroes;
    public Sprite? CoinSpr => coinSpr;

    /// <summary>The kind of gift behind each slot of the view, in slot order, as dealt at the latest opening.</summary>
    public IReadOnlyList<GiftKind> SlotKinds => kinds;

    private sealed record Slot(int Index, Button? Advert, Button? Free, Image? Image);

    protected override void OnStart()
    {
        if (view != null)
            for (int i = 0; i < 3; i++)
                closedPictures[i] = view.GiftCards[i]?.sprite;
        GameEvents.Receive<GameEvents.ActivateGiftBox>().Subscribe(OnActivateGiftBox);
    }

    public void OnActivateGiftBox(GameEvents.ActivateGiftBox record)
    {
        _ = record;
        if (view == null)
        {
            Log.Error("The gift box has no view; it cannot open.");
            return;
        }
        // A second crate in the same battle must find three closed gifts again, or nothing could be granted
        // and the continue button, which only a grant brings, would never come back.
        if (opened)
            ResetGifts();
        opened = true;

        view.holder?.SetActive(true);
        if (view.continueBtn != null)
        {
            view.continueBtn.onClick.Clear();
            view.continueBtn.onClick.Add(CloseWindow);
            view.continueBtn.SceneObject.SetActive(false);
        }

        var slots = new List<Slot>();
        for (int i = 0; i < 3; i++)
            slots.Add(new Slot(i, view.GiftRvBtns[i], view.GiftBtns[i], view.GiftCards[i]));
        // Kinds go by position after the shuffle, so a slot's place tells nothing of its gift.
        slots.Shuffle();
        for (int position = 0; position < slots.Count; position++)
        {
            var kind = (GiftKind)position;
            kinds[slots[position].Index] = kind;
            SetUpSlot(slots[position], kind, slots);
        }
    }

    private void SetUpSlot(Slot slot, GiftKind kind, List<Slot> all)
    {
        if (slot.Free is { } free)
        {
            free.onClick.Clear();
            free.onClick.Add(() =>
            {
                Vibrations.SelectionVibration();
                Grant(kind, true, kind == GiftKind.Hero ? free : slot.Advert, slot.Image);
                free.SceneObject.SetActive(false);
                foreach (var other in all)
                {
                    other.Free?.SceneObject.SetActive(false);
                    if (other != slot)
                        other.Advert?.SceneObject.SetActive(true);
                }
            });
        }
        if (slot.Advert is { } advert)
        {
            advert.onClick.Clear();
            advert.onClick.Add(() =>
            {
                Vibrations.SelectionVibration();
                advert.SceneObject.SetActive(false);
                Grant(kind, false, slot.Free, slot.Image);
            });
        }
    }

    private void Grant(GiftKind kind, bool isFree, Button? btn, Image? img)
    {
        switch (kind)
        {
            case GiftKind.Hero:
                HeroBtn(isFree, btn, img);
                break;
            case GiftKind.SmallCoins:
                MaterialBtn(isFree, btn, img);
                break;
            default:
                MoneyBtn(isFree, btn, img);
                break;
        }
    }

    /// <summary>What the continue button does: close the panel and let the battle go on.</summary>
    public void CloseWindow()
    {
        Log.Info(CloseLogLine);
        Vibrations.SelectionVibration();
        view?.holder?.SetActive(false);
        GameEvents.Publish(new GameEvents.CloseGiftBox());
    }

    // The designed starting state: gifts face down without their amounts, free buttons shown, advert buttons hidden.
    private void ResetGifts()
    {
        StopAllRoutines();
        for (int i = 0; i < 3; i++)
        {
            if (view!.GiftCards[i] is { } img)
            {
                img.sprite = closedPictures[i];
                if (AmountText(img) is { } text)
                    text.SceneObject.SetActive(false);
                img.GetComponent<AnimationStateMachine>()?.Rebind();
            }
            view.GiftBtns[i]?.SceneObject.SetActive(true);
            view.GiftRvBtns[i]?.SceneObject.SetActive(false);
        }
    }

    // The text among a gift image's children that carries its coin amount, shown or not.
    private static Text? AmountText(Image img)
    {
        foreach (var child in img.Transform.Children)
            if (child.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } text)
                return text;
        return null;
    }
}
