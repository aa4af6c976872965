using Alembic.Kit;

/// <summary>The kit's screens as the bot sees them: the first open one of a kind, read through the kit's interface.</summary>
public static class KitScreens
{
    public static KitPanel? Open(KitPanelKind kind)
    {
        if (PublisherKit.Current is not IKitScreens screens)
            return null;
        foreach (var panel in screens.Panels)
            if (panel.Kind == kind && panel.IsOpen && !panel.Root.IsDestroyed)
                return panel;
        return null;
    }
}
