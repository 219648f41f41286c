using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Scenes;

/// <summary>The on-foot test grounds' shooter HUD: the crosshair, the weapon's name and ammunition, grenades and the health bar.</summary>
public static class WeaponHudPanel
{
    /// <summary>Builds it on <paramref name="canvas"/> for <paramref name="player"/>.</summary>
    public static WeaponHud Build(Canvas canvas, CharacterMotor player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The crosshair sits at the middle of the view, where the camera's aim ray goes.
        var cross = Ui.Image(canvas, "Crosshair", Place.Center(28f, 28f), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.85f));
        cross.raycastTarget = false;
        var dot = Ui.Image(cross, "Dot", Place.Center(4f, 4f), VectorSprite.Circle, Color.White);
        dot.raycastTarget = false;

        var weaponName = Ui.Text(canvas, "", Place.At(Anchor.BottomRight, 320f, 40f, 28f, 84f), size: 30f, align: TextAlign.Right, name: "Weapon Name");
        var ammo = Ui.Text(canvas, "", Place.At(Anchor.BottomRight, 320f, 36f, 28f, 48f), size: 26f, color: Ui.AccentColor, align: TextAlign.Right, name: "Ammo");
        var grenades = Ui.Text(canvas, "", Place.At(Anchor.BottomRight, 320f, 28f, 28f, 20f), size: 20f, color: Palette.Chalk, align: TextAlign.Right, name: "Grenades");
        var track = Ui.Image(canvas, "Health Track", Place.At(Anchor.BottomLeft, 300f, 22f, 28f, 28f), Sprite.None, Palette.Track);
        track.raycastTarget = false;
        var fill = Ui.Gauge(track, "Health Fill", Place.Fill(3f, 3f, 3f, 3f), FillMethod.Horizontal, 1f, new Color(0.3f, 0.85f, 0.35f));
        fill.raycastTarget = false;
        var heart = Ui.Image(canvas, "Health Icon", Place.At(Anchor.BottomLeft, 26f, 26f, 334f, 26f), VectorSprite.Heart, Palette.SirenRed);
        heart.raycastTarget = false;
        return canvas.SceneObject.AddComponent<WeaponHud>(h =>
        {
            h.Inventory = player.SceneObject.GetComponent<WeaponInventory>();
            h.Health = player.Health;
            h.WeaponName = weaponName;
            h.Ammo = ammo;
            h.Grenades = grenades;
            h.HealthFill = fill;
        });
    }
}
