namespace Alembic.Kit;

/// <summary>
/// The words of the kit's screens (the advert overlay, the consent dialog, the review prompt, the
/// cross-promotion tile). A game that speaks the player's language hands its own through
/// <see cref="IKitScreens.Texts"/>; a kit left alone says them in English. {0} in a countdown is the seconds left.
/// </summary>
public sealed record KitTexts
{
    public string AdvertBadge { get; init; } = "AD";
    public string RewardedAdvert { get; init; } = "Rewarded advert";
    public string Advert { get; init; } = "Advert";
    public string RewardIn { get; init; } = "Reward in {0}";
    public string RewardEarned { get; init; } = "Reward earned!";
    public string CloseToCollect { get; init; } = "Close the advert to collect it";
    public string WatchToEnd { get; init; } = "Watch to the end to earn your reward";
    public string AdvertEndsIn { get; init; } = "Advert ends in {0}";
    public string ThanksForWatching { get; init; } = "Thanks for watching";
    public string CloseToReturn { get; init; } = "Close to return to the game";
    public string ShowcaseTitle { get; init; } = "Potion Panic";
    public string ShowcaseTagline { get; init; } = "Brew, bubble and blast!";
    public string ShowcasePlay { get; init; } = "PLAY NOW";
    public string ConsentTitle { get; init; } = "Your privacy";
    public string ConsentMessage { get; init; } = "We use analytics to improve the game and show adverts that suit you. You can change your choice at any time in the settings.";
    public string ConsentAccept { get; init; } = "Accept";
    public string ConsentDecline { get; init; } = "Decline";
    public string ReviewTitle { get; init; } = "Enjoying Alembic?";
    public string ReviewMessage { get; init; } = "Tell other alchemists what you think: a rating helps us a lot.";
    public string ReviewRate { get; init; } = "Rate now";
    public string ReviewLater { get; init; } = "Not now";
    public string MoreGames { get; init; } = "More games";
}
