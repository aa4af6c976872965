using System.Collections;
using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using R3;

namespace Alembic.Game.Headquarters;

/// <summary>
/// The headquarters screen: one headquarters at a time in the middle, the progress bar of the one shown, and
/// the back button. It opens on <see cref="GameEvents.ActivateHQ"/> and closes on
/// <see cref="GameEvents.DeactivateHQ"/>. When the current headquarters reaches 0.99 of its upgrades, a toast
/// names it, the next kind is unlocked ("CurrentHq") and slides in.
/// </summary>
public sealed partial class HeroHqController : Component
{
    public const string CurrentHqKey = ProgressKeys.CurrentHeadquarters;
    public const float CompleteAt = 0.99f;
    public const float SlideSeconds = 0.3f;
    public const float ToastSeconds = 3.75f;

    public Camera? hqCamera;
    public SceneObject? hqCanvas;
    public Text? hqName;
    public SceneObject? hqBgCanvas;
    public Button? backBtn;
    public Image? progressImg;
    public List<Headquarter> hqVariants = new();
    public Transform? mainPos;
    public Transform? rightPos;
    public Transform? leftPos;
    public SceneObject? toastHolder;
    public Text? nameTxt;
    public int currentHq;

    /// <summary>True while the screen is open.</summary>
    public bool IsOpen => hqCanvas is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The headquarters in the middle of the screen.</summary>
    public Headquarter? Current => currentHq >= 0 && currentHq < hqVariants.Count ? hqVariants[currentHq] : null;

    /// <summary>The progress bar's holder, shown and hidden as a whole.</summary>
    public SceneObject? ProgressHolder => progressImg?.Transform.Parent?.SceneObject;

    /// <summary>Upgrades done over upgrade levels, 0 to 1; a headquarters with no levels counts as not begun.</summary>
    public static float Completion(Headquarter hq) => hq.UpgradeCount <= 0 ? 0f : (float)hq.GetCurrentUpgrades() / hq.UpgradeCount;

    protected override void OnStart()
    {
        hqCamera?.SceneObject.SetActive(false);
        GameEvents.Receive<GameEvents.ActivateHQ>().Subscribe(_ => Open());
        GameEvents.Receive<GameEvents.DeactivateHQ>().Subscribe(_ => Close());
        foreach (var hq in hqVariants)
        {
            hq.Deactivate();
            hq.Init();
            hq.SceneObject.SetActive(false);
        }
        currentHq = Host.Progress.CurrentHeadquarters;
        if (hqVariants.Count > 0 && (currentHq < 0 || currentHq >= hqVariants.Count))
        {
            // Only a hand-edited store gets here: show the nearest headquarters that exists.
            Log.Error($"Stored \"{CurrentHqKey}\" {currentHq} names no headquarters; showing the nearest one.", this);
            currentHq = Math.Clamp(currentHq, 0, hqVariants.Count - 1);
        }
        if (Current is { } current)
        {
            current.SceneObject.SetActive(true);
            current.Activate();
            SetName(current);
            if (mainPos != null)
                current.Transform.Position = mainPos.Position;
            ProgressHolder?.SetActive(true);
            float completion = Completion(current);
            SetFill(completion);
        }
        backBtn?.onClick.Add(() => GameEvents.Publish(new GameEvents.DeactivateHQ()));
        GameEvents.Receive<GameEvents.UpgradeHQ>().Subscribe(OnHqUpgrade);
    }

    public void OnHqUpgrade(GameEvents.UpgradeHQ evnt)
    {
        if (IsDestroyed || Current is not { } current)
            return;
        int done = current.GetCurrentUpgrades();
        float completion = Completion(current);
        if (completion >= CompleteAt)
        {
            ProgressHolder?.SetActive(false);
            if (currentHq >= hqVariants.Count - 1)
                return;
            StartRoutine(StartToast(current.DisplayName));
            Host.Progress.CurrentHeadquarters = currentHq + 1;
            SwipeLeft(0f);
            return;
        }
        SetFill(completion);
        Log.Info("CurrentAmount: " + done + ", Max: " + current.UpgradeCount);
    }

    public IEnumerator StartToast(TextKey name)
    {
        if (nameTxt != null)
            LocalizedText.Show(nameTxt, name);
        toastHolder?.SetActive(true);
        Sound.Play(Sound.Reward);
        yield return Wait.Seconds(ToastSeconds);
        toastHolder?.SetActive(false);
    }

    private void Open()
    {
        hqCamera?.SceneObject.SetActive(true);
        hqCanvas?.SetActive(true);
        hqBgCanvas?.SetActive(true);
        Alembic.Kit.PublisherKit.Current?.HideCrossPromo();
        Current?.Activate();
    }

    private void Close()
    {
        hqCamera?.SceneObject.SetActive(false);
        hqCanvas?.SetActive(false);
        hqBgCanvas?.SetActive(false);
    }

    private void SetName(Headquarter hq)
    {
        if (hqName != null)
            LocalizedText.Show(hqName, hq.DisplayName);
    }

    private void SetFill(float completion)
    {
        if (progressImg != null)
            progressImg.fillAmount = completion;
    }
}
