using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The police car gun's part of the driving controls: the crosshair above the car, the held
/// fire control beside the pedals, the ammunition read-out ("200/200" and its bar) beside the
/// speedometer, and the reload control over it that shows when the magazine is empty (the right
/// edge above the pedals is the dispatch calls'). The
/// trigger on the controls' group also fires with the left mouse button in the view.
/// </summary>
public static class GunHud
{
    /// <summary>
    /// Where the crosshair sits from the screen's centre, canvas units (up is negative): on the
    /// road ahead, where the chase camera's ray through it passes at a car's height from about
    /// 10 to 35 m in front of the police car.
    /// </summary>
    public const float CrosshairRise = -96f;

    /// <summary>
    /// Builds the gun's widgets under the driving controls <paramref name="controls"/>; the
    /// crosshair goes on <paramref name="screen"/> (the whole screen, so a banner does not move
    /// where the gun aims) and shows while the controls do.
    /// </summary>
    public static CarGun.Hud Build(UiParent controls, UiParent screen)
    {
        // The gun's own group, shown only in a car that carries the gun (not on a bike, in a taxi or in the tank).
        var gun = Ui.Object(controls, "Car Gun", Place.Fill());
        var group = gun.SceneObject;
        var trigger = group.AddComponent<CarGunTrigger>();
        controls.Transform.SceneObject.AddComponent<DrivenVehicleControls>(d =>
        {
            d.Controls = group;
            d.Fits = DrivenVehicleControls.CarriesGun;
        });

        var cursor = Ui.Object(screen, "Crosshair", Place.At(Anchor.Center, 44f, 44f, 0f, CrosshairRise));
        trigger.Crosshair = cursor.SceneObject;
        cursor.SceneObject.SetActive(group.ActiveInHierarchy);
        var ring = Ui.Image(cursor, "Ring", Place.Fill(), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.75f));
        ring.raycastTarget = false;
        var dot = Ui.Image(cursor, "Dot", Place.Center(6f, 6f), VectorSprite.Circle, Palette.SirenRed);
        dot.raycastTarget = false;

        var fire = Ui.Image(gun, "Gun Fire", Place.At(Anchor.BottomRight, 104f, 104f, 256f, 34f), VectorSprite.Circle, new Color(0.84f, 0.15f, 0.24f, 0.55f));
        var glyph = Ui.Image(fire, "Icon", Place.Fill(30f, 26f, 30f, 26f), VectorSprite.Bullet, new Color(1f, 1f, 1f, 0.9f));
        glyph.raycastTarget = false;
        glyph.preserveAspect = true;
        fire.SceneObject.AddComponent<PressLook>();
        var relay = fire.SceneObject.AddComponent<PointerEventRelay>();
        relay.onPointerDown.AddListener(_ => trigger.SetButton(true));
        relay.onPointerUp.AddListener(_ => trigger.SetButton(false));

        var ammo = Ui.Image(gun, "Ammo", Place.At(Anchor.Bottom, 190f, 48f, -245f, 16f), VectorSprite.None, new Color(0f, 0f, 0f, 0.45f));
        ammo.cornerRadius = 12f;
        ammo.raycastTarget = false;
        var icon = Ui.Image(ammo, "Bullet Icon", Place.At(Anchor.Left, 22f, 30f, 10f, -4f), VectorSprite.Bullet, MenuColors.Gold);
        icon.raycastTarget = false;
        var count = Ui.Text(ammo, "200/200", Place.Fill(40f, 2f, 10f, 14f), size: 24f, color: Palette.Chalk, align: TextAlign.Right, name: "Bullets");
        count.raycastTarget = false;
        count.wrap = false;
        var track = Ui.Image(ammo, "Ammo Track", Place.At(Anchor.BottomRight, 138f, 8f, 10f, 6f), VectorSprite.None, Palette.Track);
        track.raycastTarget = false;
        var bar = Ui.Gauge(track, "Ammo Bar", Place.Fill(), FillMethod.Horizontal, 1f, MenuColors.Gold);
        bar.raycastTarget = false;

        var reload = MenuUi.Button(gun, "Reload (Ad)", Place.At(Anchor.Bottom, 190f, 44f, -245f, 72f), () => CarGunTrigger.PlayerGun?.WatchInterstitial(), MenuColors.Video, 22f, name: "Reload Gun");
        reload.SceneObject.SetActive(false);
        return new CarGun.Hud(cursor.SceneObject, count, bar, reload.SceneObject);
    }
}
