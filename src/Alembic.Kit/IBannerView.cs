namespace Alembic.Kit;

/// <summary>Whatever shows the banner advert on screen.</summary>
public interface IBannerView
{
    void SetVisible(bool visible);
}
