/*
 * Checks which characters the enemy display marks with a health bar, which with an arrow at the
 * screen edge, and where it draws them. Display builds a player looking along negative Z and a
 * display whose bar and arrow prototypes are children of its own root. Characters are then placed
 * around the player, a few frames run, and the lists of shown actors are compared by name. The
 * active children are counted as well, so a leftover or visible prototype would be noticed.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class EnemyDisplayTests
{
    [Fact]
    public void Living_characters_of_other_sides_get_a_bar_in_sight_and_an_arrow_out_of_it()
    {
        using var rig = new ShooterRig();
        var (display, player) = Display(rig);
        var ahead = Character("Ahead", new Vector3(0f, 0f, -10f), Side.Enemy);
        var police = Character("Police", new Vector3(-3f, 0f, -12f), Side.Police);
        var behind = Character("Behind", new Vector3(0f, 0f, 12f), Side.Enemy);
        var walled = Character("Walled", new Vector3(6f, 0f, -20f), Side.Enemy);
        // Stands between the player and Walled, who is ahead but hidden and so must get an arrow
        // instead of a bar.
        rig.Wall(new Vector3(6f, 1.5f, -17f), new Vector3(4f, 3f, 0.5f));
        var left = Character("Left", new Vector3(-40f, 0f, -2f), Side.Enemy);
        var friend = Character("Friend", new Vector3(2f, 0f, -8f), Side.Player);
        var dead = Character("Dead", new Vector3(-2f, 0f, -9f), Side.Enemy);
        // Killed before the display's first frame, so Dead must appear in neither list.
        dead.Health!.Kill();
        // Takes 25 of 100 health, which gives the bar fill of 0.75 below.
        ahead.Health!.TakeDamage(25f, Vector3.Zero);

        rig.T.Frames(3);

        Assert.Equal(Names(ahead, police), Names(display.ShownBars));
        Assert.Equal(Names(behind, walled, left), Names(display.ShownArrows));
        Assert.DoesNotContain(friend, display.ShownBars.Concat(display.ShownArrows));
        Assert.DoesNotContain(player, display.ShownBars.Concat(display.ShownArrows));
        Assert.Equal(0.75f, display.BarFill(ahead)!.Value, 3);
        Assert.Equal(1f, display.BarFill(police)!.Value, 3);

        var over = display.BarOf(ahead)!;
        var head = Camera.Main!.WorldToScreenPoint(ahead.HeadPosition);
        Assert.Equal(head.X, over.anchoredPosition.X, 0);
        // Screen Y grows downwards, so the offset of -10 puts the bar ten pixels above the head.
        Assert.Equal(head.Y - 10f, over.anchoredPosition.Y, 0);
        var down = display.ArrowOf(behind)!;
        // An arrow pointing straight down may read as 180 or -180, so only the size of the angle
        // is checked.
        Assert.InRange(MathF.Abs(down.rotation), 170f, 180f);
        Assert.True(down.anchoredPosition.Y > 640f, $"the arrow to the one behind is at {down.anchoredPosition}");
        var west = display.ArrowOf(left)!;
        Assert.InRange(west.rotation, -100f, -80f);
        // The character is far off to the left, so its arrow is held at the margin from that edge.
        Assert.Equal(display.EdgeMargin, west.anchoredPosition.X, 0);

        // The prototypes carry these names too, so the counts are right only while they stay
        // inactive.
        var shownBars = display.SceneObject.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.Name == "Enemy Health Bar");
        var shownArrows = display.SceneObject.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.Name == "Enemy Arrow");
        Assert.Equal((2, 3), (shownBars, shownArrows));
    }

    [Fact]
    public void A_bar_goes_when_its_character_dies_and_an_arrow_turns_into_a_bar_when_it_comes_into_sight()
    {
        using var rig = new ShooterRig();
        var (display, _) = Display(rig);
        var ahead = Character("Ahead", new Vector3(0f, 0f, -10f), Side.Enemy);
        var behind = Character("Behind", new Vector3(0f, 0f, 12f), Side.Enemy);
        rig.T.Frames(2);
        Assert.Equal(Names(ahead), Names(display.ShownBars));

        ahead.Health!.Kill();
        // Moves the hidden character in front of the player in the same step as the kill, so one
        // refresh must handle both changes.
        behind.GetComponent<CharacterMotor>()!.Teleport(new Vector3(1f, 0f, -14f));
        rig.T.Frames(2);

        Assert.Equal(Names(behind), Names(display.ShownBars));
        Assert.Empty(display.ShownArrows);
        var shown = display.SceneObject.Transform.Children.Count(c => c.SceneObject.ActiveSelf);
        // One active child in all: the dead character's bar and the old arrow are both hidden.
        Assert.Equal(1, shown);
    }

    private static (EnemyDisplay Display, Actor Player) Display(ShooterRig rig)
    {
        var motor = ShooterCharacter.BuildPlayer("Player", Vector3.Zero, 0f, CharacterPalettes.Police, out var camera, 100f, WeaponKind.Pistol);
        camera.VerticalAngle = 5f;
        var canvas = Ui.Canvas("HUD");
        var root = Ui.Object(canvas, "Enemy Display", Place.Fill());
        var bar = Ui.Image(root, "Enemy Health Bar", Place.At(Anchor.TopLeft, 60f, 8f), Sprite.None, Color.Black);
        Ui.Gauge(bar, "Fill", Place.Fill(1f, 1f, 1f, 1f), FillMethod.Horizontal, 1f, Color.Red);
        var arrow = Ui.Image(root, "Enemy Arrow", Place.At(Anchor.TopLeft, 30f, 30f), VectorSprite.Arrow, Color.Red);
        var player = motor.SceneObject.GetComponent<Actor>()!;
        var display = root.SceneObject.AddComponent<EnemyDisplay>(d =>
        {
            d.HealthBarPrototype = bar.SceneObject;
            d.ArrowPrototype = arrow.SceneObject;
            d.PlayerActor = player;
            d.ScreenOffset = new Vector2(0f, -10f);
        });
        return (display, player);
    }

    private static Actor Character(string name, Vector3 at, Side side) =>
        ShooterCharacter.Build(name, at, 180f, side, CharacterPalettes.Zombie).SceneObject.GetComponent<Actor>()!;

    /// <summary>
    /// The cast picks the overload below; without it this method would call itself without end.
    /// </summary>
    private static string[] Names(params Actor[] actors) => Names((IEnumerable<Actor>)actors);

    /// <summary>
    /// Sorted by name, so the comparisons do not depend on the order in which the display lists its
    /// actors.
    /// </summary>
    private static string[] Names(IEnumerable<Actor> actors) => [.. actors.Select(a => a.Name).Order(StringComparer.Ordinal)];
}
