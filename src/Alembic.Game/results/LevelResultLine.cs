using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using R3;

/// <summary>
/// The end of a battle until the result screens take over: a short line saying how the level went and the coins
/// picked up, then the first scene of the build loads again so the next lab starts from the saved progress. It
/// also puts away what belongs to the lab only while the battle is on.
/// </summary>
public sealed class LevelResultLine : Component
{
    public const string WonText = "Level complete!";
    public const string LostText = "Defeated...";

    public Text? label;
    public SceneObject? panel;
    public List<SceneObject> labOnly = new();
    public float reloadDelay = 3.5f;

    private int balanceAtStart;
    private bool ended;

    protected override void OnStart()
    {
        panel?.SetActive(false);
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(_ =>
        {
            balanceAtStart = Wallet.instance?.Balance ?? 0;
            foreach (var obj in labOnly)
                if (!obj.IsDestroyed)
                    obj.SetActive(false);
        });
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(OnGameEnd);
    }

    private void OnGameEnd(GameEvents.GameEnd end)
    {
        if (ended || IsDestroyed)
            return;
        ended = true;
        int coins = (Wallet.instance?.Balance ?? balanceAtStart) - balanceAtStart;
        if (label != null)
            label.text = (end.isWin ? WonText : LostText) + (coins > 0 ? $"\nCoins +{coins}" : "");
        panel?.SetActive(true);
        StartRoutine(Reload());
    }

    private IEnumerator Reload()
    {
        yield return Wait.Seconds(reloadDelay);
        Host.Scenes.Load(0);
    }
}
