using System.Collections;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using QOR;
using Chipfall.Services.Audio;
using QOR.Localization;

namespace Chipfall.Screens.Menu;

/// <summary>
/// The wheel of fortune popup of the menu. When the scene starts it takes the spin the daily bonus left
/// waiting; the spin button turns the disc for four seconds with a slow stop, the wheel closes a moment
/// later, and the prize popup shows what stopped under the pointer once the wheel is gone.
/// </summary>
public sealed class FortunaManager : Component
{
    sealed class State
    {
        public Action? rotateComplete;
    }

    /// <summary>Seconds between the stop and the wheel closing for the prize popup.</summary>
    public const float PrizeDelay = 1f;

    public Transform? rotateDisc;
    public CPanel? koleso;
    public UIButton? spinButton;
    public UIText? spinLabel;
    public FortunaPopUp? prize;

    public FortunaWheel wheel = new();

    /// <summary>True when the scene started with a spin waiting.</summary>
    public bool SpinWaiting { get; private set; }

    public bool IsSpinning { get; private set; }

    /// <summary>The disc has stopped.</summary>
    public static event Action OnRotateComplete
    {
        add => GameEvent.Add(ref ServiceContainer.State<State>().rotateComplete, value);
        remove => GameEvent.Remove(ref ServiceContainer.State<State>().rotateComplete, value);
    }

    // the take / spin words follow a change of language while the popup is up
    protected override void OnEnable() => LocalizationManager.OnLanguageLoaded += OnLanguage;
    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= OnLanguage;
    void OnLanguage(Languages.Language _) => ShowState();

    protected override void Start()
    {
        SpinWaiting = wheel.Open();
        ShowState();
    }

    public void ShowPop()
    {
        ShowState();
        if (koleso != null) UIServer.Instance?.ShowPopup(koleso);
    }

    public void HidePop()
    {
        if (koleso != null) UIServer.Instance?.HidePopup(koleso);
    }

    /// <summary>The spin button; one spin per opening of the scene with a spin waiting.</summary>
    public void Go()
    {
        if (IsSpinning || !wheel.Go()) return;
        IsSpinning = true;
        ShowState();
        if (rotateDisc == null)
        {
            RotateComplete();
            return;
        }
        Tween.RotateLocal(rotateDisc, wheel.rotation, FortunaWheel.SpinSeconds).SetEase(Ease.OutQuart).SetRealTime().OnComplete(RotateComplete);
    }

    /// <summary>The disc stopped: a moment to see where, then the wheel closes and the prize opens in its place.</summary>
    void RotateComplete()
    {
        IsSpinning = false;
        ShowState();
        GameEvent.Raise(ServiceContainer.State<State>().rotateComplete, nameof(OnRotateComplete));
        AudioController.PlaySound("20003", StreamGroup.FX);
        Tween.DelayedCall(this, PrizeDelay, () =>
        {
            HidePop();
            StartRoutine(PrizeOnceClosed());
        });
    }

    IEnumerator PrizeOnceClosed()
    {
        yield return DailyOffers.NoPopup();
        prize?.ShowPopUp(wheel);
    }

    void ShowState()
    {
        if (spinButton != null) spinButton.Interactable = wheel.activeNow && !IsSpinning;
        if (spinLabel != null) spinLabel.Text = wheel.activeNow || IsSpinning
            ? LocalizationManager.GetString("wheel.spin", "Spin!")
            : LocalizationManager.GetString("wheel.tomorrow", "Tomorrow");
    }
}
