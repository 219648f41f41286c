/*
 * Checks how the minimap controller adds, replaces and removes icons on the map view that shares
 * its object. Minimap builds the two on a canvas, and the tests register objects through the
 * controller and read the result from the map's icon list or from the drawn frame. Registering
 * returns a handle that is needed, together with the same object, to take the icon away again. The
 * controller is also reachable through a static instance, which must be cleared when its object is
 * destroyed.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Minimaps;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Minimap;

public sealed class MiniMapControllerTests
{
    /// <summary>
    /// The static instance outlives a single world, so the controller's assembly is named for a
    /// reset.
    /// </summary>
    private static TestWorld NewWorld() => new(resetAssemblies: typeof(MiniMapController).Assembly);

    private static (MiniMapController Controller, MapView Map) Minimap()
    {
        var canvas = Ui.Canvas("HUD");
        var rect = Ui.Object(canvas, "Minimap", Place.At(Anchor.BottomLeft, 256f, 256f, 16f, 16f));
        // The map view is added first, so it is already on the object when the controller arrives.
        var map = rect.SceneObject.AddComponent<MapView>();
        return (rect.SceneObject.AddComponent<MiniMapController>(), map);
    }

    [Fact]
    public void A_registered_object_gets_an_icon_with_its_settings_until_it_is_unregistered()
    {
        using var t = NewWorld();
        var (controller, map) = Minimap();
        Assert.Same(controller, MiniMapController.instance);
        var car = new SceneObject("Target Car");
        var handle = controller.RegisterObject(car, new MiniMapEntity
        {
            icon = VectorSprite.Car,
            size = new Vector2(14f, 20f),
            rotateWithObject = false,
            rotation = 45f,
            clampInBorder = false,
            clampDist = 60f,
        });

        var icon = Assert.Single(map.Icons);
        Assert.Same(car.Transform, icon.Target);
        // The last value is OnTop, which stays false for an object registered in the ordinary way.
        Assert.Equal((VectorSprite.Car, new Vector2(14f, 20f), false, 45f, false, 60f, false), (icon.Sprite.Shape, icon.Size, icon.RotateWithObject, icon.Rotation, icon.ClampInBorder, icon.ClampDistance, icon.OnTop));

        // The handle alone is not enough: the object passed with it must be the one it was given
        // for.
        Assert.False(controller.UnregisterObject(handle, new SceneObject("someone else")), "another object's handle is refused");
        Assert.Single(map.Icons);
        Assert.True(controller.UnregisterObject(handle, car));
        Assert.Empty(map.Icons);
        Assert.False(controller.UnregisterObject(handle, car), "a second removal changes nothing");
        Assert.False(controller.UnregisterObject(null, car));
    }

    [Fact]
    public void The_main_object_is_drawn_over_the_others_and_registering_it_again_moves_its_icon()
    {
        using var t = NewWorld();
        var (controller, map) = Minimap();
        var player = new SceneObject("Player");
        var other = new SceneObject("Pickup");
        controller.RegisterMainObject(player, new MiniMapEntity { IsMainPlayer = true, icon = VectorSprite.Arrow });
        controller.RegisterObject(other, new MiniMapEntity { icon = VectorSprite.Coin });
        t.Frames(2);

        var sprites = RenderSystem.Of(t.World).Frame.Ui.Where(c => c.Kind == UiCommandKind.Sprite).Select(c => c.Sprite).ToList();
        // The player was registered first yet its arrow is the last sprite command, so it is
        // painted over the coin.
        Assert.Equal([VectorSprite.Coin, VectorSprite.Arrow], sprites);

        var onFoot = new SceneObject("Player on foot");
        controller.RegisterMainObject(onFoot, new MiniMapEntity { IsMainPlayer = true, icon = VectorSprite.Arrow });
        // Still two icons, not three: the main icon now follows the new object.
        Assert.Equal(2, map.Icons.Count);
        Assert.Same(onFoot.Transform, controller.MainObject!.Icon.Target);
        Assert.DoesNotContain(map.Icons, i => i.Target == player.Transform);
    }

    [Fact]
    public void A_removed_controller_leaves_no_instance_behind()
    {
        using var t = NewWorld();
        var (controller, _) = Minimap();
        SceneObject.Destroy(controller.SceneObject);
        // The instance is checked after a frame, once the destruction has been carried out.
        t.Frame();
        Assert.Null(MiniMapController.instance);
    }
}
