using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The HUD's controls of the player on foot, inside the HUD's safe area: the stick that walks,
/// the look pad for fingers, the crosshair, fire, aim, jump, sprint, roll, grenade, reload and
/// the weapon switches (each labelled with its key), health and stamina, the weapon and its
/// ammunition, and the get-in prompt; and, on the driving controls, the get-out button and the
/// bike's steering handle. Shown and hidden as the player gets in and out.
/// </summary>
public static class OnFootHud
{
    /// <summary>Name of the on-foot group.</summary>
    public const string GroupName = "On Foot Controls";

    /// <summary>Builds the controls for <paramref name="player"/> into the HUD of <paramref name="table"/>.</summary>
    public static PlayerHud? Build(GameplayScene table, PlayerVehicleSwitch player, CharacterMotor body)
    {
        var canvas = table.HudCanvas;
        var hud = canvas?.SceneObject.GetComponentInChildren<UIController>(includeInactive: true);
        if (canvas is null || hud is null || canvas.Transform.FindDeep("HUD Safe Area")?.SceneObject.GetComponent<RectTransform>() is not { } safe)
        {
            Log.Error("OnFootHud: the gameplay HUD is missing; the player has no on-foot controls");
            return null;
        }
        var input = body.SceneObject.GetComponent<PlayerThirdPersonInput>()!;
        var weapons = body.SceneObject.GetComponent<WeaponInventory>()!;
        var group = Ui.Object(safe, GroupName, Place.Fill());

        var look = Ui.Image(group, "Look Pad", Place.Span(0.5f, 0.15f, 1f, 0.62f), Sprite.None, new Color(1f, 1f, 1f, 0f));
        look.SceneObject.AddComponent<SpecialTouchPad>();
        look.SceneObject.SetActive(false);
        input.LookPad = static () => SpecialTouchPad.touchPadInput;

        var cross = Ui.Image(group, "Crosshair", Place.Center(28f, 28f), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.85f));
        cross.raycastTarget = false;
        Ui.Image(cross, "Dot", Place.Center(4f, 4f), VectorSprite.Circle, Color.White).raycastTarget = false;

        var stick = Ui.Joystick(group, "Move Stick", Place.At(Anchor.BottomLeft, 190f, 190f, 40f, 30f));

        // Right hand: fire big, the rest round it, the weapon's switches and lines on top; the
        // whole block stays under the wanted display and its bribe offer.
        Hold(group, "Fire", "Fire", Place.At(Anchor.BottomRight, 120f, 112f, 28f, 28f), Palette.SirenRed, input.SetFire);
        Tap(group, "Aim", "Aim", Place.At(Anchor.BottomRight, 88f, 56f, 160f, 36f), input.ToggleZoom);
        Tap(group, "Jump", $"Jump [{KeyLabels.Of(Key.Space)}]", Place.At(Anchor.BottomRight, 120f, 46f, 28f, 148f), input.Jump);
        Hold(group, "Sprint", $"Sprint [{KeyLabels.Of(Key.LeftShift)}]", Place.At(Anchor.BottomRight, 130f, 46f, 160f, 100f), Palette.PoliceBlue, input.SetSprint);
        Tap(group, "Roll", $"Roll [{KeyLabels.Of(Key.LeftControl)}]", Place.At(Anchor.BottomRight, 120f, 46f, 28f, 202f), () => input.roll());
        Hold(group, "Grenade", $"Grenade [{KeyLabels.Of(Key.G)}]", Place.At(Anchor.BottomRight, 150f, 46f, 160f, 154f), Palette.PoliceBlue, held =>
        {
            if (held)
            {
                input.ParepareNade();
            }
            else
            {
                input.ThrowNade();
            }
        });
        Tap(group, "Reload", $"Reload [{KeyLabels.Of(Key.R)}]", Place.At(Anchor.BottomRight, 130f, 46f, 160f, 208f), input.Reload);
        Tap(group, "Previous Weapon", "<", Place.At(Anchor.BottomRight, 46f, 46f, 330f, 262f), input.PreWeapon);
        Tap(group, "Next Weapon", ">", Place.At(Anchor.BottomRight, 46f, 46f, 28f, 262f), input.NextWeapon);
        // Between the switches: the weapon's name over its ammunition and the grenades.
        var weaponName = Ui.Text(group, "", Place.At(Anchor.BottomRight, 236f, 24f, 86f, 285f), size: 22f, name: "Weapon Name");
        weaponName.raycastTarget = false;
        weaponName.shrinkToFit = true;
        var ammo = Ui.Text(group, "", Place.At(Anchor.BottomRight, 124f, 22f, 198f, 262f), size: 20f, color: Ui.AccentColor, name: "Ammo");
        ammo.raycastTarget = false;
        ammo.shrinkToFit = true;
        var grenades = Ui.Text(group, "", Place.At(Anchor.BottomRight, 110f, 22f, 86f, 262f), size: 18f, color: Palette.Chalk, name: "Grenades");
        grenades.raycastTarget = false;
        grenades.shrinkToFit = true;

        // Health and stamina at the bottom in the middle, where the speedometer is while driving.
        var backing = Ui.Image(group, "Health Backing", Place.At(Anchor.Bottom, 380f, 62f, 0f, 20f), VectorSprite.None, new Color(0f, 0f, 0f, 0.45f));
        backing.cornerRadius = 14f;
        backing.raycastTarget = false;
        var heart = Ui.Gauge(group, "Health Heart", Place.At(Anchor.Bottom, 34f, 34f, -160f, 36f), FillMethod.Vertical, 1f, Palette.SirenRed, VectorSprite.Heart);
        heart.raycastTarget = false;
        var bar = Ui.Slider(group, "Health Bar", Place.At(Anchor.Bottom, 220f, 22f, -10f, 46f), 0f, 1f, 1f);
        bar.interactable = false;
        if (bar.fillRect?.SceneObject.GetComponent<Image>() is { } fill)
        {
            fill.color = MenuColors.Go;
        }
        bar.handleRect?.SceneObject.SetActive(false);
        var percent = Ui.Text(group, "100%", Place.At(Anchor.Bottom, 80f, 30f, 142f, 42f), size: 22f, color: Palette.Chalk, align: TextAlign.Left, name: "Health Percent");
        percent.raycastTarget = false;
        var slider = group.SceneObject.AddComponent<PlayerHealthSlider>(s =>
        {
            s.slider = bar;
            s.text = percent;
        });
        var track = Ui.Image(group, "Stamina Track", Place.At(Anchor.Bottom, 220f, 8f, -10f, 30f), Sprite.None, Palette.Track);
        track.raycastTarget = false;
        var stamina = Ui.Gauge(track, "Stamina", Place.Fill(), FillMethod.Horizontal, 1f, MenuColors.Gold);
        stamina.raycastTarget = false;
        group.SceneObject.AddComponent<WeaponHud>(h =>
        {
            h.Inventory = weapons;
            h.Health = body.SceneObject.GetComponent<CharacterHealth>();
            h.WeaponName = weaponName;
            h.Ammo = ammo;
            h.Grenades = grenades;
            h.HealthFill = heart;
        });

        var getIn = Ui.Button(group, Prompt(player), Place.At(Anchor.Bottom, 340f, 54f, 0f, 112f), player.Toggle, MenuColors.Go, 24f, name: "Get In");
        var getInLabel = getIn.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        getIn.SceneObject.SetActive(false);

        // The driving controls get the way out and the bike's handle.
        BikeHandleAdon? handle = null;
        if (hud.UniversalControls is { } drive && drive.GetComponent<RectTransform>() is { } driveRect)
        {
            Ui.Button(driveRect, $"Get Out [{KeyLabels.Of(player.EnterKey)}]", Place.At(Anchor.BottomRight, 200f, 52f, 24f, 220f), player.Toggle, MenuColors.Quiet, 22f, name: "Get Out");
            handle = BikeHandle(driveRect);
        }
        group.SceneObject.SetActive(false);

        player.FootControls = group.SceneObject;
        // The speedometer and the car radio's strip belong to the car.
        foreach (var name in new[] { "Gauges", "Radio" })
        {
            if (canvas.Transform.FindDeep(name) is { } part)
            {
                player.DrivingOnly.Add(part.SceneObject);
            }
        }
        if (hud.FailPanel?.Transform.FindDeep("Fail Reason")?.SceneObject.GetComponent<Text>() is { } reason)
        {
            player.FailReason = reason;
        }
        return safe.SceneObject.AddComponent<PlayerHud>(p =>
        {
            p.Switch = player;
            p.Stick = stick;
            p.GetInButton = getIn.SceneObject;
            p.GetInLabel = getInLabel;
            p.StaminaFill = stamina;
            p.HealthSlider = slider;
            p.BikeHandle = handle;
            p.CarWheel = hud.BikeHandle;
            p.LookPad = look.SceneObject;
        });
    }

    /// <summary>The bike's handle in the steering buttons' corner: a ring with a grip bar, hidden until the player rides a bike.</summary>
    public static BikeHandleAdon BikeHandle(UiParent parent)
    {
        var holder = Ui.Object(parent, "Bike Handle", Place.At(Anchor.BottomLeft, 220f, 220f, 24f, 24f));
        var wheel = Ui.Image(holder, "Handle", Place.Fill(), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.85f));
        var grip = Ui.Image(wheel, "Grip", Place.At(Anchor.Center, 186f, 26f), Sprite.None, new Color(0.1f, 0.12f, 0.16f, 0.9f));
        grip.cornerRadius = 13f;
        grip.raycastTarget = false;
        var top = Ui.Image(wheel, "Top Mark", Place.At(Anchor.Top, 16f, 34f, 0f, 6f), Sprite.None, Palette.SirenRed);
        top.raycastTarget = false;
        var handle = holder.SceneObject.AddComponent<BikeHandleAdon>(b => b.Handle = wheel);
        holder.SceneObject.SetActive(false);
        return handle;
    }

    private static string Prompt(PlayerVehicleSwitch player) => $"Get In [{KeyLabels.Of(player.EnterKey)}]";

    private static void Tap(UiParent parent, string name, string label, Place place, Action action)
    {
        var button = Ui.Button(parent, label, place, action, new Color(0.08f, 0.1f, 0.14f, 0.62f), 20f, name: name);
        _ = button;
    }

    private static Image Hold(UiParent parent, string name, string label, Place place, Color color, Action<bool> held)
    {
        var pad = Ui.Image(parent, name, place, VectorSprite.None, color.WithAlpha(0.72f));
        pad.cornerRadius = 18f;
        var text = Ui.Text(pad, label, Place.Fill(6f, 0f, 6f, 0f), size: 20f, name: name + " Label");
        text.raycastTarget = false;
        text.shrinkToFit = true;
        pad.SceneObject.AddComponent<PressLook>();
        var relay = pad.SceneObject.AddComponent<PointerEventRelay>();
        relay.onPointerDown.AddListener(_ => held(true));
        relay.onPointerUp.AddListener(_ => held(false));
        return pad;
    }
}
