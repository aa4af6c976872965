namespace Alembic.Kit;

/// <summary>A kit whose screens the game dresses: it draws the banner through the game's view and takes the game's look.</summary>
public interface IKitScreens
{
    /// <summary>Draws the banner; set by the game's content so the kit needs no UI of its own.</summary>
    IBannerView? BannerView { get; set; }

    /// <summary>The look of the kit's screens; set before the first of them opens.</summary>
    KitStyle Style { get; set; }

    /// <summary>The words of the kit's screens. Setting new ones (the player switched language) says them on every kit screen from then on, the open cross-promotion tile at once.</summary>
    KitTexts Texts { get; set; }

    /// <summary>The kit's screens that exist now (open or not), with their buttons, so the game can reach them by keys.</summary>
    IReadOnlyList<KitPanel> Panels { get; }
}
