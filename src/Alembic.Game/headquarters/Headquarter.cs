using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Headquarters;

/// <summary>
/// One headquarters kind: its upgrade buttons (in <see cref="btnHolder"/>) and the pieces of its model
/// (<see cref="Upgradable"/>, under its own object). Its completion is the sum of its parts' stored levels
/// over the sum of their highest levels.
/// </summary>
public sealed class Headquarter : Component
{
    public HeadQuarterType type;
    /// <summary>The kind's name in the string tables.</summary>
    public TextKey displayName = Texts.HqTower;
    public SceneObject? btnHolder;
    public SceneObject? notIcon;
    public List<Upgradable> upgradables = new();
    public int upgradeCount;
    public bool isInit;

    public HeadQuarterType Type => type;
    public TextKey DisplayName => displayName;
    public int UpgradeCount => upgradeCount;
    public int CurrentAmount => GetCurrentUpgrades();

    /// <summary>The preference key of a part's level, such as "TowerRoofLevel".</summary>
    public static string LevelKey(HeadQuarterType hq, UpgradeType part) => ProgressKeys.HeadquartersLevel(hq, part);

    /// <summary>This headquarters' upgrade buttons, shown or hidden.</summary>
    public IEnumerable<UpgradeButton> Buttons =>
        btnHolder == null ? Array.Empty<UpgradeButton>() : btnHolder.GetComponentsInChildren<UpgradeButton>(includeInactive: true).Where(b => b.hqType == type);

    public void Init()
    {
        var buttons = Buttons.ToList();
        if (!isInit)
        {
            foreach (var button in buttons)
            {
                upgradeCount += button.maxLevel;
                button.Init();
            }
            foreach (var piece in GetComponentsInChildren<Upgradable>(includeInactive: true))
            {
                piece.Init();
                upgradables.Add(piece);
            }
        }
        else
        {
            foreach (var button in buttons)
                button.Init();
        }
        if (!Host.Progress.HeadquartersOnboarded(type))
            btnHolder?.SetActive(type == HeadQuarterType.Tower);
        foreach (var piece in upgradables)
            piece.CheckActive();
        notIcon?.SetActive(buttons.Any(b => b.HasUpgrade));
        isInit = true;
    }

    /// <summary>Shows the buttons; before the first level-up of this headquarters only its Building button is offered.</summary>
    public void Activate()
    {
        if (btnHolder == null)
            return;
        btnHolder.SetActive(true);
        foreach (var child in btnHolder.Transform.Children)
            child.SceneObject.SetActive(true);
        bool started = Host.Progress.HeadquartersStarted(type);
        foreach (var button in Buttons)
        {
            button.SceneObject.SetActive(started || button.upgradeType == UpgradeType.Building);
            button.Init();
        }
    }

    public void Deactivate() => btnHolder?.SetActive(false);

    public int GetCurrentUpgrades()
    {
        var progress = Host.Progress;
        int sum = 0;
        foreach (var part in Enum.GetValues<UpgradeType>())
            sum += progress.HeadquartersLevel(type, part);
        return sum;
    }
}
