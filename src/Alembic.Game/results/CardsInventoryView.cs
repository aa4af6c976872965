using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Results;

/// <summary>
/// The card collection's widgets, set by the scene: the open and close buttons, the collection panel with its
/// grid, the upgrade window and toast, the onboarding hand over the window's upgrade button, the notification
/// dot on the open button and the total income. Cells are copies of the two cell templates.
/// </summary>
public sealed class CardsInventoryView : Component
{
    public HeroCardUpgradeWindow? upgradeWindowView;
    public UpgradeToastView? upgradeToastView;
    public Button? openMenu;
    public Button? closeMenu;
    public SceneObject? menu;
    public SceneObject? obHand;
    public SceneObject? notificationIcon;
    public Text? earningsPerMin;
    public Transform? contentHolder;
    public Template<HeroCardView>? heroCardTemplate;
    public Template<HeroCardView>? emptyHeroCardTemplate;

    public Button? OpenMenu => openMenu;
    public Button? CloseMenu => closeMenu;

    public bool IsMenuShown => menu is { IsDestroyed: false, ActiveInHierarchy: true };

    public HeroCardView? AddHeroCard() => Add(heroCardTemplate);

    public HeroCardView? AddEmptySlot() => Add(emptyHeroCardTemplate);

    private HeroCardView? Add(Template<HeroCardView>? template)
    {
        if (template == null || contentHolder == null)
            return null;
        return template.Instantiate(contentHolder);
    }
}
