namespace Alembic.Kit;

/// <summary>The two full-screen advert formats the kit shows.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
