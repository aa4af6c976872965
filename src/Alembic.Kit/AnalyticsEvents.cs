/*
 * Fixes the text of the event names; changing a value separates new events from those already
 * logged under the old name. DesktopAttribution logs its events under Attribution.
 */
namespace Alembic.Kit;

/// <summary>Names of the kit's own analytics events.</summary>
public static class AnalyticsEvents
{
    public const string LevelStarted = "level_started";
    public const string LevelComplete = "level_complete";
    public const string LevelFailed = "level_failed";
    public const string RewardedVideoStarted = "rewarded_video_started";
    public const string RewardedVideoEnded = "rewarded_video_ended";
    public const string UpgradePurchased = "upgrade_purchased";
    public const string Attribution = "attribution_event";
}
