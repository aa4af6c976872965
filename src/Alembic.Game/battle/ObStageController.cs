using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// The first battle's teacher: two groups of practice targets. Beating the first group brings out the second;
/// beating the second lets the hero attack on its own. Each target's death list calls one of the two counters.
/// </summary>
public class ObStageController : Component
{
    public List<Enemy> firstTargets = new();
    public List<Enemy> secondTargets = new();

    private int firstTargetsCount;
    private int secondTargetsCount;

    public int FirstTargetsCount => firstTargetsCount;

    public int SecondTargetsCount => secondTargetsCount;

    protected override void OnStart()
    {
        firstTargetsCount = firstTargets.Count;
        secondTargetsCount = secondTargets.Count;
        // The lesson starts with attacks by hand: a tap (letting go of the stick) or a swipe. The hero is
        // placed before the stage wakes, so it is already there to be told.
        if (StagePlayer() is { } player)
            player.CanAutoAttack = false;
    }

    private static Player? StagePlayer() =>
        BattleLabController.Instance?.Player is { IsDestroyed: false } battlePlayer ? battlePlayer
        : Player.Instance is { IsDestroyed: false } player ? player : null;

    public void KillFirstTargets()
    {
        firstTargetsCount--;
        if (firstTargetsCount > 0)
            return;
        foreach (var target in secondTargets)
            if (!target.IsDestroyed)
                target.SceneObject.SetActive(true);
    }

    public void KillSecondTargets()
    {
        secondTargetsCount--;
        if (secondTargetsCount <= 0 && StagePlayer() is { } player)
            player.CanAutoAttack = true;
    }
}
