using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Turns the built gameplay scene into a playable one: the cash purse and the click sound, the
/// HUD with its panels, the dispatch calls (whose manager publishes the player's car), the siren lights of
/// every car, the twenty levels in the scene's level holders and the level manager that plays
/// the one chosen. Called by the gameplay scene's builder once its table is filled.
/// </summary>
public static class GameplayLevels
{
    /// <summary>Builds the levels, the HUD and the managers into the scene of <paramref name="table"/>.</summary>
    public static void Build(GameplayScene table)
    {
        if (table.City is not { } city || table.LevelsData is not { } levelsData || table.HudCanvas is not { } canvas)
        {
            Log.Error("GameplayLevels: the gameplay scene has no city, level holder or HUD canvas; no levels are built");
            return;
        }
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("Click Sound").AddComponent<SoundClick>();
        UiParent hudRoot = canvas.Transform.Find("HUD") is { } group ? group : canvas;
        var hud = GameplayHud.Build(hudRoot);
        var safeArea = hud.Hud.Transform.Find("HUD Safe Area") ?? hud.Hud.Transform;
        NavigationAids.Build(table, hudRoot, safeArea);
        var gunHud = GunHud.Build(hud.Hud.UniversalControls!, hud.Hud.Transform);
        var tracer = CarGun.TracerTemplate();
        for (var i = 0; i < table.PoliceCars.Count; i++)
        {
            CarGun.Mount(table.PoliceCars[i], i, gunHud, table.MainCamera, tracer);
        }
        foreach (var car in table.PoliceCars)
        {
            hud.Hud.Sirens.Add(SirenLights.Build(car));
        }
        StreetLife.Build(table, hud.Wanted); // wanted level, pickups, gang spots, culling

        var levels = new List<GameManager.Level>(LevelTable.All.Count);
        var events = new List<GameManager.CarEvents>(LevelTable.All.Count);
        var levelsHolder = table.LevelRoots.Count > 0 ? table.LevelRoots[0].Transform.Parent : null;
        for (var i = 0; i < LevelTable.All.Count; i++)
        {
            if (i >= table.LevelRoots.Count)
            {
                var extra = levelsHolder is null ? new SceneObject($"Level {i + 1}") : new SceneObject($"Level {i + 1}", levelsHolder);
                extra.SetActive(false);
                table.LevelRoots.Add(extra);
            }
            var (level, levelEvents) = LevelBuilder.Build(i, LevelTable.All[i], table.LevelRoots[i], levelsData.Transform, city, hud);
            levels.Add(level);
            events.Add(levelEvents);
        }
        new SceneObject("Level Manager").AddComponent<GameManager>(g =>
        {
            g.Rains = table.Rains;
            g.Directions = table.Directions;
            g.MainPlayer = table.MainPlayer;
            g.LevelsData = levelsData;
            g.GameDataStuff.levelsData = levels;
            g.GameDataStuff.PoliceCars = table.PoliceCars;
            g.GameDataStuff.events = events;
        });
        // The dispatch calls own the player's car; the radio and the in-game settings come with them.
        Dispatch.DispatchScene.Build(table, hud);
    }
}
