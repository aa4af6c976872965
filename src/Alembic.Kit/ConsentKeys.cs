namespace Alembic.Kit;

/// <summary>Preference keys under which the consent dialog stores the player's answer (1 granted, 0 refused).</summary>
public static class ConsentKeys
{
    public const string Analytics = "AnalyticsConsent";
    public const string Advertising = "AdvertisingConsent";
}
