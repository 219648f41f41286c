using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The car selection: the police cars one at a time on a turntable (dragging turns the car), with
/// its name and four stat bars, and either its price with buy and watch-to-unlock buttons or, once
/// owned, the play button. A car is owned for good once the store holds "UnlockCarPref" and its
/// index. The car shown is handed to the gameplay scene as <see cref="ConstantData.CurrentPoliceCar"/>.
/// </summary>
public class PlayerSelection : Component
{
    /// <summary>The mode-selection scene.</summary>
    public const string NextScene = "ModeSelection";

    /// <summary>The main-menu scene.</summary>
    public const string BackScene = "MainMenu";

    /// <summary>Field of view when not zoomed, degrees.</summary>
    public const float WideView = 60f;

    /// <summary>Degrees the zoom takes off the field of view.</summary>
    public const float ZoomDegrees = 20f;

    /// <summary>Watch-video-to-unlock button.</summary>
    public SceneObject? UnlockBtn;

    /// <summary>A zoom has been started.</summary>
    public bool IsTouched;

    /// <summary>Camera field of view, degrees.</summary>
    public float FieldView = WideView;

    /// <summary>Zoom progress time.</summary>
    public float t;

    /// <summary>The turntable camera.</summary>
    public Camera? cam;

    /// <summary>Turn speed, degrees per pixel of drag.</summary>
    public float speed = 0.4f;

    /// <summary>The cars, in display order.</summary>
    public List<ClothsClass> Cloths = [];

    /// <summary>First display of the car's name.</summary>
    public Text? CarNames;

    /// <summary>Second display of the car's name.</summary>
    public Text? CarName;

    /// <summary>The price tag, shown for cars not owned.</summary>
    public SceneObject? Price;

    /// <summary>The price number.</summary>
    public Text? PriceTxt;

    /// <summary>The play button, shown for owned cars.</summary>
    public SceneObject? PlayBtn;

    /// <summary>The buy button.</summary>
    public SceneObject? BuyBtn;

    /// <summary>Popup telling that the cash is not enough.</summary>
    public SceneObject? NotEnough;

    /// <summary>Cash display.</summary>
    public Text? CurrentAMount;

    /// <summary>Speed bar.</summary>
    public Image? Speed;

    /// <summary>Damage bar.</summary>
    public Image? Damage;

    /// <summary>Grip bar.</summary>
    public Image? Grip;

    /// <summary>Power bar.</summary>
    public Image? Power;

    /// <summary>Index of the car shown.</summary>
    public int current;

    /// <summary>Direction of the zoom: true zooms in, false out.</summary>
    public bool InTouch;

    /// <summary>Cash of the pending reward video.</summary>
    public int currencyy;

    /// <summary>The store key that marks car <paramref name="index"/> as owned.</summary>
    public static string OwnedKey(int index) => ConstantData.UnlockCarsPref + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The car shown, or null when there are none.</summary>
    public ClothsClass? Shown => current >= 0 && current < Cloths.Count ? Cloths[current] : null;

    /// <summary>Shows the following car, after the last the first.</summary>
    public void next()
    {
        Click();
        if (Cloths.Count == 0)
        {
            return;
        }
        current = current + 1 >= Cloths.Count ? 0 : current + 1;
        HideAll();
        Show(current);
    }

    /// <summary>Shows the previous car, before the first the last.</summary>
    public void prev()
    {
        Click();
        if (Cloths.Count == 0)
        {
            return;
        }
        current = current - 1 < 0 ? Cloths.Count - 1 : current - 1;
        HideAll();
        Show(current);
    }

    /// <summary>Buys the car shown when its price is below the balance; otherwise shows the not-enough popup.</summary>
    public void Buy()
    {
        Click();
        if (Shown is not { } car || car.bought)
        {
            return;
        }
        if (car.Price < MenuCash.Balance())
        {
            ValidateBuy();
        }
        else
        {
            NotEnough?.SetActive(true);
        }
    }

    /// <summary>Unlocks the car shown for free after one rewarded video.</summary>
    public void UnlockCarWithReward()
    {
        if (Shown is not { bought: false })
        {
            return;
        }
        // The car asked for is the one unlocked, even if the player has flipped on meanwhile.
        var index = current;
        MenuAds.ShowRewarded(() => ValLockOnReward(index), "car unlock");
    }

    /// <summary>A rewarded video that adds <paramref name="amount"/> cash.</summary>
    public void Watch(int amount)
    {
        Click();
        currencyy = amount;
        MenuAds.ShowRewarded(simple, "car selection cash");
        GameAnalytics.NewDesignEvent(DesignEvents.MM_Watched_Rewarded_Vid);
    }

    /// <summary>On to mode selection with the car shown (it must be owned).</summary>
    public void Play()
    {
        Click();
        if (Shown is not { bought: true })
        {
            Log.Warning($"car selection: car {current} is not owned and cannot be played");
            return;
        }
        ConstantData.CurrentPoliceCar = current;
        MenuLoads.ThroughLoader(NextScene);
        GameAnalytics.NewDesignEvent(DesignEvents.Selection_GamePlay_Clicked);
    }

    /// <summary>Back to the main menu.</summary>
    public void Back()
    {
        Click();
        AdsManager.Instance?.ShowInterstitialAd();
        MenuLoads.ThroughLoader(BackScene);
    }

    /// <summary>Starts a camera zoom: in when <paramref name="flag"/> is true, out when false.</summary>
    public void HasTouched(bool flag)
    {
        t = 0f;
        IsTouched = true;
        InTouch = flag;
    }

    /// <summary>No effect.</summary>
    public void ChangeCam(float val)
    {
    }

    /// <summary>Shows the balance.</summary>
    public void UpdateCurrency()
    {
        if (CurrentAMount is not null)
        {
            CurrentAMount.text = MenuCash.Balance().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        UpdateCurrency();
        for (var i = 0; i < Cloths.Count; i++)
        {
            var car = Cloths[i];
            if (car.Car is not null)
            {
                car.Pos = car.Car.Transform.Position;
            }
            if (Prefs.HasKey(OwnedKey(i)))
            {
                car.bought = true;
            }
            car.Car?.SetActive(false);
        }
        if (Cloths.Count == 0)
        {
            Log.Error($"car selection '{SceneObject.Path}' has no cars");
            return;
        }
        if (current < 0 || current >= Cloths.Count)
        {
            Log.Warning($"car selection: car {current} does not exist (0 to {Cloths.Count - 1}); car 0 is shown");
            current = 0;
        }
        Show(current);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input.State;
        if (input.TouchCount > 0 && input.Touches[0].Phase == TouchPhase.Moved && Shown?.Car is { } model)
        {
            var degrees = -input.Touches[0].DeltaPosition.X * speed;
            model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * model.Transform.Rotation;
        }
        if (IsTouched)
        {
            t += Time.DeltaTime / 2f;
            var k = ZoomDegrees * Math.Min(1f, Math.Max(0f, 8f * t));
            FieldView = InTouch ? WideView - k : WideView - ZoomDegrees + k;
        }
        if (cam is not null)
        {
            cam.FieldOfView = FieldView;
        }
    }

    private void Show(int i)
    {
        current = i;
        var car = Cloths[i];
        SetFill(Speed, car.Speed);
        SetFill(Damage, car.Damage);
        SetFill(Grip, car.Grip);
        SetFill(Power, car.Power);
        if (CarNames is not null)
        {
            CarNames.text = car.CarName;
        }
        if (CarName is not null)
        {
            CarName.text = car.CarName;
        }
        if (car.Car is not null)
        {
            car.Car.Transform.Position = car.Pos;
            car.Car.SetActive(true);
        }
        if (PriceTxt is not null)
        {
            PriceTxt.text = car.Price.ToString(CultureInfo.InvariantCulture);
        }
        ConstantData.CurrentPoliceCar = i;
        ShowOwnership(car.bought);
    }

    private void ShowOwnership(bool owned)
    {
        PlayBtn?.SetActive(owned);
        Price?.SetActive(!owned);
        BuyBtn?.SetActive(!owned);
        UnlockBtn?.SetActive(!owned);
    }

    private void HideAll()
    {
        foreach (var car in Cloths)
        {
            car.Car?.SetActive(false);
        }
    }

    // The price and the car are saved together or not at all.
    private void ValidateBuy()
    {
        var index = current;
        var price = Cloths[index].Price;
        Prefs.Batch(() =>
        {
            MenuCash.Add(-price);
            Own(index);
        });
        GameEvents.Emit(GameEvents.Purchase, ("item", "car"), ("index", index), ("price", price));
        UpdateCurrency();
        ShowOwned(index);
        AnnounceOwned(index, "Bought");
    }

    private void ValLockOnReward(int index)
    {
        Own(index);
        ShowOwned(index);
        AnnounceOwned(index, "Unlocked");
    }

    // Only a car the store now holds as owned is announced.
    private void AnnounceOwned(int index, string how)
    {
        if (index >= 0 && index < Cloths.Count && Cloths[index].bought)
        {
            var name = Cloths[index].CarName;
            GrantNotice.Say(string.IsNullOrWhiteSpace(name) ? $"Car {how}" : $"{name} {how}");
        }
    }

    private void Own(int index)
    {
        if (index >= 0 && index < Cloths.Count)
        {
            Prefs.SetInt(OwnedKey(index), 1);
        }
    }

    // Read back from the store, so a save that failed does not show a car as owned.
    private void ShowOwned(int index)
    {
        if (index < 0 || index >= Cloths.Count)
        {
            return;
        }
        Cloths[index].bought = Prefs.HasKey(OwnedKey(index));
        if (index == current)
        {
            ShowOwnership(Cloths[index].bought);
        }
    }

    private void simple()
    {
        MenuCash.Add(currencyy);
        UpdateCurrency();
    }

    private static void SetFill(Image? bar, float value)
    {
        if (bar is not null)
        {
            bar.fillAmount = value;
        }
    }

    private static void Click() => SoundClick.instance?.BtnClick();
}
