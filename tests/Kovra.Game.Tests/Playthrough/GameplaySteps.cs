using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes.Environment;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

/// <summary>Named steps of a gameplay run on the real scene: start a level, press a button as the player would, move the car.</summary>
internal static class GameplaySteps
{
    /// <summary>Starts the game straight into the gameplay scene at <paramref name="level"/> (its mode follows) and waits until the level is set up.</summary>
    public static TestWorld StartLevel(int level)
    {
        var t = GameTestWorld.Create();
        GameEntry.ApplyGlobals(level, null, null);
        GameEntry.Begin(t.World, EnvironmentScene.Name);
        UntilLevelSetUp(t);
        return t;
    }

    /// <summary>Waits until a fresh gameplay scene has set its level up (the objective panel is up).</summary>
    public static void UntilLevelSetUp(TestWorld t, double seconds = 10) =>
        t.Until(() => t.World.Scenes.IsLoaded(EnvironmentScene.Name) && GameManager.instance is { IsDestroyed: false } && UIController.instance?.ObjectivePanel is { ActiveSelf: true }, "the level is set up", seconds);

    /// <summary>Waits for the play button and presses it.</summary>
    public static void PressPlay(TestWorld t)
    {
        t.Until(() => UIController.instance?.PlayBtn is { ActiveInHierarchy: true }, "the play button shows", 30);
        Click(t, "Play");
        t.Until(() => GameManager.instance!.IsPlaying, "play has started", 1);
    }

    /// <summary>
    /// Looks at the screen for a few frames (an interstitial comes up the frame after it is asked
    /// for), closes the full-screen ad on top if one shows, then moves the pointer onto the active
    /// widget showing <paramref name="label"/> and clicks it, through the input path.
    /// </summary>
    public static void Click(TestWorld t, string label)
    {
        t.Frames(3);
        CloseAds(t);
        var input = t.World.Input.State;
        var widget = UiSystem.Of(t.World).FindWidget(label, input.ScreenWidth, input.ScreenHeight)
            ?? throw new Xunit.Sdk.XunitException($"no active widget shows \"{label}\"");
        Press(t, widget);
    }

    /// <summary>Closes every full-screen house ad that is up with its "Close" button, as a player would.</summary>
    public static void CloseAds(TestWorld t)
    {
        var screen = t.World.FindObjectOfType<HouseAdScreen>();
        for (var i = 0; i < 5 && screen?.Card is { } card; i++)
        {
            Press(t, card.CloseButton.SceneObject.GetComponent<RectTransform>()!);
        }
    }

    private static void Press(TestWorld t, RectTransform widget)
    {
        t.Script.MovePointer(widget.ScreenCenter);
        t.Script.SetPointerDown(true);
        t.Frame();
        t.Script.SetPointerDown(false);
        t.Frames(2);
    }

    /// <summary>The player's car.</summary>
    public static SceneObject Car => GameManager1.DefaultPlayer ?? throw new Xunit.Sdk.XunitException("there is no player car");

    /// <summary>Puts the player's car at <paramref name="position"/> facing <paramref name="heading"/> (as the city gives headings), at rest.</summary>
    public static void Teleport(TestWorld t, Vector3 position, float heading)
    {
        var car = Car;
        car.Transform.SetPositionAndRotation(position + Vector3.UnitY * 0.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)));
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        t.Frames(3);
    }

    /// <summary>
    /// Free roam: the level's own play is put away (its script and its steps' objects switched
    /// off, as every level not being played is), so the city goes on with no level step running.
    /// </summary>
    public static void FreeRoam(TestWorld t)
    {
        GameManager.instance!.LevelsData!.SetActive(false);
        t.Frame();
        Xunit.Assert.False(PanelTurns.IsLevelBusy, "a level step still runs");
    }
}
