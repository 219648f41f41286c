using Kovra.Engine;
using Kovra.Game.Scenes.Gallery;
using Kovra.Game.Core;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game;

/// <summary>How a host starts the game: register its scenes, apply direct-start globals, load the first scene.</summary>
public static class GameEntry
{
    /// <summary>The scene the app opens with; it holds the persistent services.</summary>
    public const string StartupScene = "Startup";

    /// <summary>Registers every scene of the game (idempotent).</summary>
    public static void RegisterScenes()
    {
        GameScenes.RegisterAll();
        UiGallery.Register();
    }

    /// <summary>
    /// Sets the game globals of a direct start (--level, --mode, --car). A level given without a
    /// mode also sets the mode it belongs to (five levels per mode). A car past the last is the
    /// last car, with one warning.
    /// </summary>
    public static void ApplyGlobals(int? level, int? mode, int? car)
    {
        if (level is { } l)
        {
            ConstantData.CurrentLevel = l;
            ConstantData.CurrentMode = LevelModes.ModeOf(l)?.Index ?? (l < 0 ? 0 : LevelModes.All.Count - 1);
        }
        if (mode is { } m)
        {
            ConstantData.CurrentMode = m;
        }
        if (car is { } c)
        {
            // Clamped here, once: every scene that reads the car afterwards sees a car that exists.
            var last = PoliceCarModels.Count - 1;
            if (c < 0 || c > last)
            {
                var clamped = Math.Clamp(c, 0, last);
                Log.Warning($"there is no police car {c} (0 to {last}); car {clamped} is used");
                c = clamped;
            }
            ConstantData.CurrentPoliceCar = c;
        }
    }

    /// <summary>
    /// Sets the weather globals of a direct start (--weather, --night): a weather above 0 is
    /// rain, as the weather screen chooses it; night is the night variant.
    /// </summary>
    public static void ApplyWeather(int? weather, bool night)
    {
        if (weather is { } w)
        {
            ConstantData.CurrentWeather = w;
            ConstantData.IsRainMode = w > 0;
        }
        if (night)
        {
            ConstantData.IsNightMode = true;
        }
    }

    /// <summary>
    /// Loads the start-up scene at the end of the next frame; with <paramref name="directScene"/>,
    /// goes straight on to that scene once the start-up scene's persistent services exist (no
    /// splash, no loader wait).
    /// </summary>
    public static void Begin(World world, string? directScene)
    {
        RegisterScenes();
        GameEvents.Watch(world);
        if (!world.Scenes.LoadScene(StartupScene))
        {
            return;
        }
        if (directScene is null || directScene == StartupScene)
        {
            return;
        }
        void Next(Scene scene, SceneOperationKind kind)
        {
            if (scene.Name != StartupScene)
            {
                return;
            }
            world.Scenes.SceneLoaded -= Next;
            world.Scenes.LoadScene(directScene);
        }
        world.Scenes.SceneLoaded += Next;
    }
}
