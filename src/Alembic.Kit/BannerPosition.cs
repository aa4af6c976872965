namespace Alembic.Kit;

/// <summary>Where the mediation service places its banner.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
