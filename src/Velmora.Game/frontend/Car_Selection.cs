using System.Globalization;
using System.Numerics;
using Velmora.Game.Ads;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The garage: sits on the object that carries the row of cars and slides it one car at a time,
/// shows the car's three rating bars, its price while it is locked, and either picks a usable car
/// for the next race or buys a locked one with coins. The select button says what it does (race, or
/// the price), and a click on the car in view does the same as the button.
/// </summary>
public sealed class Car_Selection : Component, ICreated, IActivated, IBeforeFirstFrame, IEveryFrame
{
    public const string BoughtTag = "bought";

    /// <summary>Seconds a slide blocks the next one.</summary>
    public const float SlideGuardSeconds = 0.3f;
    public const float SlideSeconds = 0.25f, QuickSlideSeconds = 0.01f;

    /// <summary>Seconds the bars take from one car's ratings to the next's.</summary>
    public const float BarSeconds = 1f;

    /// <summary>The select button's face over a usable car (it races it) and over a locked one (it shows the price).</summary>
    public Colour RaceButtonColour = Colour.FromHex("#39E27D"), PriceButtonColour = Colour.White;

    /// <summary>Spacing of the cars along the row, local x units (metres).</summary>
    public float Distance = 4f;
    public int CurretIndex;
    public List<SceneObject> Cars = new();
    public List<int> priceOfIndividualCar = new();
    public SceneObject? Next_Btn, Previous_Btn, SelectCar_Btn;

    /// <summary>The select button's caption over a usable car; the price (its first child) stands there over a locked one.</summary>
    public SceneObject? RaceLabel;

    /// <summary>The caption under the car, shown by key in the run's language.</summary>
    public UiText? BottomText;
    public string TapCarText = TextKeys.GarageTapCar, LockedCarText = TextKeys.GarageLocked;

    /// <summary>The caption keys in use: 0 the tap-the-car caption, 1 the locked caption.</summary>
    public string[] carCurrentStatus = { TextKeys.GarageTapCar, TextKeys.GarageLocked };
    public bool isLocked;
    public int Unlocked_Index;
    public bool inTransition;

    public List<float> topSpeed = new(), handling = new(), acceleration = new();
    public UiImage? _topSpeed, _handling, _acceleration;
    public bool isLerping;
    public float _initialTopSpeedFillAmount, _finalTopSpeedFillAmount;
    public float _initialHandlingFillAmount, _finalHandlingFillAmount;
    public float _initialAccelerationFillAmount, _finalAccelerationHandlingFillAmount;
    public float currentTime;

    public UiText? totalCoins;

    /// <summary>The name of the car in view, from <see cref="CarNames"/> by index.</summary>
    public UiText? carName;
    public List<string> CarNames = new();

    /// <summary>The confirmation panel's question, naming the car and its price.</summary>
    public UiText? buyQuestion;
    public SceneObject? buyCarFromCoins, congratulationPanel, NotEnoughCoinPanel;

    /// <summary>The frame the garage last came on; the press that opened it is not one for it.</summary>
    long _liveSince = -1;

    int LastIndex => Cars.Count - 1;

    public void OnCreated()
    {
        var progress = Progress.Of(World);
        Unlocked_Index = progress.Saved.Cars;
        foreach (int car in progress.Saved.OwnedCars())
            if (car >= 0 && car < Cars.Count) Cars[car].Tag = BoughtTag;
    }

    public void OnActivated()
    {
        _liveSince = Time.FrameCount;
        _arrivalTold = false;
        _pressOnCar = false;
        // The balance moves while the garage is away (a daily reward, a race's prize), so read it each time it shows.
        ShowCoins(Progress.Of(World).Coins);
    }

    /// <summary>The pointer went down on the car in view, over no control.</summary>
    bool _pressOnCar;

    /// <summary>Whether this showing's arrival line has been written.</summary>
    bool _arrivalTold;

    public void BeforeFirstFrame()
    {
        CarSelectLanguageChange();
        for (int i = 0; i < Cars.Count; i++) Cars[i].Transform.LocalPosition = new Vector3(Distance * i, 0f, 0f);
        UpdateArrows();
        SetBars(0f, 0f, 0f, CurretIndex);
        StartLerp();
        int steps = Math.Min(Unlocked_Index, Cars.Count) - 1;
        for (int s = 0; s < steps; s++)
        {
            var at = Transform.LocalPosition;
            Transform.LocalPosition = at with { X = at.X - Distance };
            CurretIndex++;
            UpdateArrows();
            ShowCarState();
            SetBarsFrom(CurretIndex - 1);
            StartLerp();
        }
        // A fresh install opens on car 0 without a step, and its state must show all the same.
        ShowCarState();
    }

    public void EveryFrame()
    {
        if (!_arrivalTold)
        {
            _arrivalTold = true;
            World.Log.Info(FormattableString.Invariant($"Garage open on car {CurretIndex}."));
        }
        ReadActions();
        if (!isLerping) return;
        currentTime += Time.FrameSeconds;
        float t = Math.Min(currentTime, BarSeconds) / BarSeconds;
        Fill(_topSpeed, _initialTopSpeedFillAmount, _finalTopSpeedFillAmount, t);
        Fill(_handling, _initialHandlingFillAmount, _finalHandlingFillAmount, t);
        Fill(_acceleration, _initialAccelerationFillAmount, _finalAccelerationHandlingFillAmount, t);
        if (currentTime >= BarSeconds) isLerping = false;
    }

    /// <summary>The keyboard's and the pad's left and right slide the row; confirm picks the car unless a control shows the focus.</summary>
    void ReadActions()
    {
        // Not on the press that opened the garage, over its own panels or under an ad; under a kept dialog the input does not reach it.
        if (Time.FrameCount <= _liveSince || PanelOpen || Ads.AdOverlay.CoversScreen(World)) return;
        var actions = World.Input.Actions;
        if (actions.WasPressed(MenuActions.NavigateRight)) Next_Car();
        else if (actions.WasPressed(MenuActions.NavigateLeft)) Previous_Car();
        else if (actions.WasPressed(MenuActions.Confirm) && !World.Ui.FocusVisible) Select_Car();
        else ReadCarClick();
    }

    /// <summary>A press and its release both on the car in view, with no control under the pointer, act as the select button.</summary>
    void ReadCarClick()
    {
        var input = World.Input;
        if (input.PointerPressed) _pressOnCar = PointerOnCarInView();
        if (!input.PointerReleased || !_pressOnCar) return;
        _pressOnCar = false;
        if (PointerOnCarInView()) Select_Car();
    }

    bool PointerOnCarInView()
    {
        if (World.Ui.IsPointerOverUi || CurretIndex < 0 || CurretIndex >= Cars.Count) return false;
        if (CameraView.FindMain(World) is not { } camera) return false;
        var (origin, direction) = camera.RayThrough(World.Input.PointerPosition, World.Screen.Width, World.Screen.Height);
        if (!World.Physics.RayCast(origin, direction, camera.FarMetres, out var hit)) return false;
        var car = Cars[CurretIndex];
        for (var o = hit.Collider.Owner; o is not null; o = o.Parent)
            if (o == car) return true;
        return false;
    }

    bool PanelOpen =>
        buyCarFromCoins is { IsActiveInScene: true } || congratulationPanel is { IsActiveInScene: true }
        || NotEnoughCoinPanel is { IsActiveInScene: true };

    public void Next_Car()
    {
        CarSelectLanguageChange();
        Slide(+1, SlideSeconds);
    }

    public void Previous_Car()
    {
        CarSelectLanguageChange();
        Slide(-1, SlideSeconds);
    }

    public void Next_Car_NN() => Slide(+1, QuickSlideSeconds);

    void Slide(int step, float seconds)
    {
        if (inTransition) return;
        StartSequence(_Wait(), nameof(_Wait));
        if (step > 0 ? CurretIndex >= LastIndex : CurretIndex <= 0) return;
        var at = Transform.LocalPosition;
        MoveTween.MoveLocal(Owner, at with { X = at.X - step * Distance }, seconds, EaseCurve.Linear);
        CurretIndex += step;
        UpdateArrows();
        ShowCarState();
        SetBarsFrom(CurretIndex - step);
        currentTime = 0f;
        isLerping = true;
    }

    IEnumerator<Wait> _Wait()
    {
        inTransition = true;
        yield return Wait.GameSeconds(SlideGuardSeconds);
        inTransition = false;
    }

    void UpdateArrows()
    {
        if (CurretIndex == 0) SetInteractable(Previous_Btn, false);
        else if (CurretIndex == LastIndex) SetInteractable(Next_Btn, false);
        else
        {
            SetInteractable(Previous_Btn, true);
            SetInteractable(Next_Btn, true);
        }
    }

    static void SetInteractable(SceneObject? obj, bool interactable)
    {
        if (obj?.Get<UiButton>() is { } button) button.Interactable = interactable;
    }

    /// <summary>Whether the car in view may be driven: opened by progress or bought.</summary>
    public bool IsUsable(int car) => car >= 0 && car < Cars.Count && (car < Unlocked_Index || Cars[car].Tag == BoughtTag);

    int PriceOf(int car) => car >= 0 && car < priceOfIndividualCar.Count ? priceOfIndividualCar[car] : 0;

    void ShowCarState()
    {
        if (carName is not null && CurretIndex < CarNames.Count) carName.Text = CarNames[CurretIndex];
        var price = PriceChild;
        if (price?.Get<UiText>() is { } priceText)
            priceText.Text = Texts.Format(World, TextKeys.GaragePrice, PriceOf(CurretIndex).ToString(CultureInfo.InvariantCulture));
        if (IsUsable(CurretIndex)) ShowUsable();
        else
        {
            ShowCaption(1);
            isLocked = true;
            price?.SetActive(true);
            RaceLabel?.SetActive(false);
            SetButtonColour(PriceButtonColour);
        }
    }

    /// <summary>The car in view may be raced: the button says so instead of a price.</summary>
    void ShowUsable()
    {
        ShowCaption(0);
        isLocked = false;
        PriceChild?.SetActive(false);
        RaceLabel?.SetActive(true);
        SetButtonColour(RaceButtonColour);
    }

    SceneObject? PriceChild => SelectCar_Btn?.Transform.Children is { Count: > 0 } children ? children[0].Owner : null;

    void ShowCaption(int status)
    {
        if (BottomText is not null) BottomText.Text = Texts.Get(World, carCurrentStatus[status]);
    }

    void SetButtonColour(Colour colour)
    {
        if (SelectCar_Btn?.Get<UiImage>() is { } image) image.Colour = colour;
    }

    public void Select_Car()
    {
        if (CurretIndex < 0 || CurretIndex >= Cars.Count) return;
        if (isLocked)
        {
            if (Progress.Of(World).Coins < PriceOf(CurretIndex))
            {
                NotEnoughCoinPanel?.SetActive(true);
                return;
            }
            if (buyQuestion is not null)
                buyQuestion.Text = Texts.Format(World, TextKeys.GarageBuyQuestion,
                    CurretIndex < CarNames.Count ? CarNames[CurretIndex] : "", PriceOf(CurretIndex).ToString(CultureInfo.InvariantCulture));
            buyCarFromCoins?.SetActive(true);
            Analytics.CustomEvent(World, "MainMenu:Coins Buy");
            return;
        }
        GameManager.Car_Index = CurretIndex;
        World.Log.Info(FormattableString.Invariant($"Car {CurretIndex} picked."));
        MainMenuController.MMC?.CarSelectPanel_To_TrackSelection();
        Analytics.CustomEvent(World, "MainMenu:CarSelected");
    }

    /// <summary>
    /// Buys the car in view. The progress service compares the balance with the price inside the
    /// purchase, so a balance spent since the panel opened, or a second press, buys nothing.
    /// </summary>
    public void yesBuyCarFromCoins()
    {
        if (!isLocked || CurretIndex < 0 || CurretIndex >= Cars.Count)
        {
            buyCarFromCoins?.SetActive(false);
            return;
        }
        var progress = Progress.Of(World);
        var result = progress.BuyCar(CurretIndex, PriceOf(CurretIndex));
        buyCarFromCoins?.SetActive(false);
        if (result == CarPurchase.NotEnoughCoins)
        {
            NotEnoughCoinPanel?.SetActive(true);
            return;
        }
        if (result != CarPurchase.Bought) return;
        World.Log.Info(FormattableString.Invariant($"Car {CurretIndex} bought for {PriceOf(CurretIndex)} coins, {progress.Coins} left."));
        Cars[CurretIndex].Tag = BoughtTag;
        ShowCoins(progress.Coins);
        // The main menu shows the balance too; it must not show coins already spent.
        MainMenuController.MMC?.UpdateCoins(progress.Coins.ToString(CultureInfo.InvariantCulture));
        ShowUsable();
        congratulationPanel?.SetActive(true);
    }

    public void noDontBuyFromCoin() => buyCarFromCoins?.SetActive(false);

    public void CloseCongratulationPanel() => congratulationPanel?.SetActive(false);

    public void CloseNotEnoughCoinPanel() => NotEnoughCoinPanel?.SetActive(false);

    public void StartLerp()
    {
        isLerping = true;
        currentTime = 0f;
    }

    /// <summary>
    /// Keeps the language id to the two the game has: any other becomes English, and the captions in
    /// use stay as they were until the next call.
    /// </summary>
    public void CarSelectLanguageChange()
    {
        if (MainMenuController.language_id is 0 or 1) carCurrentStatus = new[] { TapCarText, LockedCarText };
        else MainMenuController.language_id = 0;
    }

    void ShowCoins(int coins)
    {
        if (totalCoins is not null) totalCoins.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    void SetBarsFrom(int previous) =>
        SetBars(Rating(topSpeed, previous), Rating(handling, previous), Rating(acceleration, previous), CurretIndex);

    void SetBars(float fromSpeed, float fromHandling, float fromAcceleration, int to)
    {
        _initialTopSpeedFillAmount = fromSpeed;
        _initialHandlingFillAmount = fromHandling;
        _initialAccelerationFillAmount = fromAcceleration;
        _finalTopSpeedFillAmount = Rating(topSpeed, to);
        _finalHandlingFillAmount = Rating(handling, to);
        _finalAccelerationHandlingFillAmount = Rating(acceleration, to);
    }

    static float Rating(List<float> ratings, int car) => car >= 0 && car < ratings.Count ? ratings[car] : 0f;

    static void Fill(UiImage? bar, float from, float to, float t)
    {
        if (bar is not null) bar.FillAmount = from + (to - from) * t;
    }

    protected override void OnCopied()
    {
        Cars = new List<SceneObject>(Cars);
        priceOfIndividualCar = new List<int>(priceOfIndividualCar);
        topSpeed = new List<float>(topSpeed);
        handling = new List<float>(handling);
        acceleration = new List<float>(acceleration);
        carCurrentStatus = (string[])carCurrentStatus.Clone();
        CarNames = new List<string>(CarNames);
    }
}
