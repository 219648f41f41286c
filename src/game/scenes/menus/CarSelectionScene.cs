/*
 * Builds the car-choice screen once, from back to front: the 3D showroom, one holder per police
 * car, the canvas, then the PlayerSelection controller. The controller comes last because it is
 * handed the finished pieces, so every button handler made before it reaches it through a local
 * function at click time. From then on the controller drives the screen: this code only lays out
 * widgets with empty or zero texts and wires their clicks. A car's index is the thread through it
 * all, as model, data entry and list position must agree.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Scenes;

/// <summary>
/// Car selection: the gameplay scene's police cars on a turntable in a showroom (drag to turn;
/// pressing zooms in, releasing out), the car's name and stat bars on the left, its price with buy
/// and watch-to-unlock, or play once owned, on the right, and the arrows to flip through the cars
/// at the bottom. Esc goes back to the main menu.
/// </summary>
internal static class CarSelectionScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Car Selection";

    /// <summary>Cash of the free-cash video on this screen.</summary>
    public const int RewardCash = 300;

    /// <summary>
    /// Goes to both the camera and the sun call in the showroom, so one edit here keeps the two in
    /// the same colour.
    /// </summary>
    private static readonly Color Backdrop = Color.FromHex("#1A2436");

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        // The parameter is not used: the objects below are created directly, without being handed
        // to it.
        _ = scene;
        new SceneObject("Click Sound").AddComponent<SoundClick>();
        var camera = Showroom();
        var cars = Cars();
        PlayerSelection? selection = null;
        // Reads the captured variable when a handler runs, not when it is made, which lets buttons
        // be wired before the controller exists. A call during Build, ahead of the assignment
        // further down, would give null.
        PlayerSelection P() => selection!;

        var canvas = MenuUi.Canvas("Car Selection Canvas");
        var screen = MenuUi.Screen(canvas, "Car Selection", Color.Clear, () => P().Back());
        // The screen layer covers everything, so it lets pointer hits through; dragging is the
        // turntable relay's job. The two side panels do the same, so a press on their bare
        // background is not swallowed.
        screen.raycastTarget = false;
        // Leaves the height of the top bar free, then reports press and release as true and false
        // to one method, which has to see both to know when a touch ends.
        var turntable = Ui.Relay(screen, "Turntable", Place.Fill(0f, MenuUi.BarHeight, 0f, 0f));
        turntable.onPointerDown.AddListener(_ => P().HasTouched(true));
        turntable.onPointerUp.AddListener(_ => P().HasTouched(false));
        MenuUi.TopBar(screen, "Choose Your Car");
        MenuUi.Button(screen, "Back", Place.At(Anchor.TopLeft, 130f, 48f, 16f, 12f), () => P().Back(), MenuColors.Quiet);
        var cash = MenuUi.CashBadge(screen);

        var left = Ui.Image(screen, "Car Details", Place.At(Anchor.Left, 300f, 380f, 20f, 10f), Sprite.None, MenuColors.Bar);
        left.cornerRadius = 18f;
        left.raycastTarget = false;
        var name = Ui.Text(left, "", Place.At(Anchor.Top, 270f, 56f, 0f, 16f), size: 32f, color: Palette.Chalk, name: "Car Name");
        name.shrinkToFit = true;
        // The four bars step down by 68: 92, 160, 228 and 296. A fifth would start at 364 in a
        // panel only 380 high, so adding one means a taller panel.
        var speed = MenuUi.StatBar(left, "Speed", 92f, 260f);
        var damage = MenuUi.StatBar(left, "Damage", 160f, 260f);
        var grip = MenuUi.StatBar(left, "Grip", 228f, 260f);
        var power = MenuUi.StatBar(left, "Power", 296f, 260f);

        var right = Ui.Image(screen, "Car Purchase", Place.At(Anchor.Right, 280f, 320f, 20f, 10f), Sprite.None, MenuColors.Bar);
        right.cornerRadius = 18f;
        right.raycastTarget = false;
        var price = Ui.Object(right, "Price", Place.At(Anchor.Top, 240f, 56f, 0f, 20f));
        Ui.Image(price, "Coin", Place.At(Anchor.Left, 44f, 44f, 10f), VectorSprite.Coin, MenuColors.Gold).raycastTarget = false;
        var priceText = Ui.Text(price, "0", Place.Fill(64f, 0f, 10f, 0f), size: 36f, color: MenuColors.Gold, align: TextAlign.Left, name: "Price Text");
        priceText.shrinkToFit = true;
        var buy = MenuUi.Button(right, "Buy", Place.At(Anchor.Top, 240f, 60f, 0f, 92f), () => P().Buy(), MenuColors.Go, 30f);
        var unlock = MenuUi.Button(right, "Unlock with Video", Place.At(Anchor.Top, 240f, 52f, 0f, 164f), () => P().UnlockCarWithReward(), MenuColors.Video, 22f);
        // Shares its place with the price and Buy: it spans 40 to 136 from the panel's top, they
        // span 20 to 76 and 92 to 152. They are therefore alternatives, and the controller gets
        // each as an object it can switch on or off.
        var play = MenuUi.Button(right, "Play", Place.At(Anchor.Top, 240f, 96f, 0f, 40f), () => P().Play(), MenuColors.Go, 40f);
        // Label and payment both come from RewardCash, so they cannot drift apart.
        MenuUi.Button(right, $"Free Cash +{RewardCash}", Place.At(Anchor.Bottom, 240f, 50f, 0f, 20f), () => P().Watch(RewardCash), MenuColors.Video, 22f);

        // Both arrows use the same sprite, turned a quarter one way here and the other way for the
        // next car. The turn is applied to the button's first child, so the icon must stay that
        // child and carry an Image, or the lookup fails.
        var previous = Ui.IconButton(screen, "Previous Car", Place.At(Anchor.Bottom, 64f, 64f, -190f, 24f), VectorSprite.Arrow, () => P().prev());
        previous.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.rectTransform.rotation = -90f;
        var following = Ui.IconButton(screen, "Next Car", Place.At(Anchor.Bottom, 64f, 64f, 190f, 24f), VectorSprite.Arrow, () => P().next());
        following.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.rectTransform.rotation = 90f;
        var caption = Ui.Text(screen, "", Place.At(Anchor.Bottom, 300f, 50f, 0f, 31f), size: 28f, color: Palette.Chalk, name: "Car Caption");
        caption.shrinkToFit = true;
        // Gives keyboard or pad focus a starting point; it relies on the UiPanel that the screen
        // helper puts on this object.
        screen.SceneObject.GetComponent<UiPanel>()!.firstSelected = following;

        var notEnough = MenuUi.Notice(canvas, "Not Enough Cash", "Not enough cash for this car. Watch a video for free cash.");
        // Hands over every piece the controller needs; a new widget it should drive has to be
        // assigned here too. The stored car index is checked against the number of models, so a
        // value such as -1, or one past the end, starts the screen on car 0 instead of indexing
        // outside the list.
        selection = new SceneObject("Car Selection Controller").AddComponent<PlayerSelection>(p =>
        {
            p.cam = camera;
            p.Cloths = cars;
            p.CarNames = name;
            p.CarName = caption;
            p.Price = price.SceneObject;
            p.PriceTxt = priceText;
            p.PlayBtn = play.SceneObject;
            p.BuyBtn = buy.SceneObject;
            p.UnlockBtn = unlock.SceneObject;
            p.NotEnough = notEnough;
            p.CurrentAMount = cash;
            p.Speed = speed;
            p.Damage = damage;
            p.Grip = grip;
            p.Power = power;
            // Back on the car chosen last time.
            p.current = ConstantData.CurrentPoliceCar is >= 0 and < PoliceCarModels.Count ? ConstantData.CurrentPoliceCar : 0;
        });
    }

    /// <summary>
    /// Builds the set around the origin, where the cars stand, and returns the camera so the
    /// controller can move it.
    /// </summary>
    private static Camera Showroom()
    {
        var camera = MenuProps.Camera(new Vector3(0f, 2.3f, 8.4f), new Vector3(0f, 0.75f, 0f), Backdrop, 60f, 120f);
        MenuProps.Sun(55f, 25f, Backdrop, 0.02f, new Color(0.5f, 0.52f, 0.6f));
        var floor = new Material(new Color(0.16f, 0.19f, 0.25f));
        var wall = new Material(new Color(0.12f, 0.15f, 0.22f));
        var stripe = new Material(new Color(0.12f, 0.31f, 0.64f)) { Emission = new Color(0.06f, 0.16f, 0.35f) };
        var plate = new Material(new Color(0.55f, 0.58f, 0.64f));
        var rim = new Material(new Color(0.31f, 0.64f, 1f)) { Emission = new Color(0.15f, 0.35f, 0.6f) };
        MenuProps.Block("Floor", null, new Vector3(0f, -0.55f, 0f), new Vector3(60f, 1f, 60f), floor);
        MenuProps.Block("Back Wall", null, new Vector3(0f, 6f, -12f), new Vector3(60f, 14f, 1f), wall);
        // The wall's front face is at z -11.5 (-12 plus half its depth of 1). The stripe, 0.1 deep
        // and centred on -11.45, starts right there and stands out 0.1, so the two faces do not
        // flicker through each other.
        MenuProps.Block("Wall Stripe", null, new Vector3(0f, 3.2f, -11.45f), new Vector3(60f, 0.25f, 0.1f), stripe);
        // Wider than the plate (6.6 against 6.2) but centred slightly lower, so a glowing ring 0.2
        // wide shows around it.
        MenuProps.Block("Turntable Rim", null, new Vector3(0f, -0.02f, 0f), new Vector3(6.6f, 0.1f, 6.6f), rim, Mesh.Cylinder);
        MenuProps.Block("Turntable", null, new Vector3(0f, 0f, 0f), new Vector3(6.2f, 0.12f, 6.2f), plate, Mesh.Cylinder);
        return camera;
    }

    /// <summary>
    /// Makes the cars in model order, so position i in the list is model i and data entry i.
    /// PoliceCarData.All needs at least as many entries as there are models. Every holder stands on
    /// the same spot and none is hidden here, so showing one at a time is up to whoever receives
    /// the list.
    /// </summary>
    private static List<ClothsClass> Cars()
    {
        var cars = new List<ClothsClass>();
        for (var i = 0; i < PoliceCarModels.Count; i++)
        {
            var data = PoliceCarData.All[i];
            var holder = new SceneObject($"Turntable Car {i + 1}");
            // Half the plate's thickness of 0.12, which puts the car on its top face. Change both
            // together.
            holder.Transform.Position = new Vector3(0f, 0.06f, 0f);
            // Three-quarters towards the camera.
            holder.Transform.EulerAngles = new Vector3(0f, 145f, 0f);
            PoliceCarModels.Build(i, holder.Transform);
            // Only a price of zero marks a car as owned at this point. Three stats change name on
            // the way: armour fills the damage bar, handling the grip bar and acceleration the
            // power bar.
            cars.Add(new ClothsClass
            {
                CarName = data.Name,
                Car = holder,
                Price = data.Price,
                bought = data.Price == 0,
                Speed = data.Speed,
                Damage = data.Armour,
                Grip = data.Handling,
                Power = data.Acceleration,
            });
        }
        return cars;
    }
}
