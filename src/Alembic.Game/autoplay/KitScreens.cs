using Alembic.Kit;

namespace Alembic.Game.Autoplay;

/// <summary>The kit's screens as the bot sees them: the first open one of a kind, read through the kit's interface.</summary>
public static class KitScreens
{
    public static KitPanel? Open(KitPanelKind kind)
    {
        if (PublisherKit.Current is not IKitScreens screens)
            return null;
        var panels = screens.Panels;
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].Kind == kind && panels[i].IsOpen && !panels[i].Root.IsDestroyed)
                return panels[i];
        return null;
    }
}
