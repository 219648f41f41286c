using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenes.Environment;

/// <summary>A fresh world with the gameplay scene loaded for the given game globals.</summary>
internal sealed class CityScene : IDisposable
{
    private CityScene(TestWorld t)
    {
        T = t;
        Scene = GameplayScene.instance ?? throw new InvalidOperationException("the gameplay scene did not build");
        City = Scene.City!;
    }

    public TestWorld T { get; }

    public World World => T.World;

    public GameplayScene Scene { get; }

    public CityLayout City { get; }

    public PhysicsSystem Physics => PhysicsSystem.Of(T.World);

    public static CityScene Load(bool night = false, bool rain = false, int car = 0, int level = 0) => LoadWith(() =>
    {
        ConstantData.IsNightMode = night;
        ConstantData.IsRainMode = rain;
        ConstantData.CurrentPoliceCar = car;
        ConstantData.CurrentLevel = level;
    });

    /// <summary>Loads the scene after <paramref name="globals"/> has set the game globals.</summary>
    public static CityScene LoadWith(Action globals)
    {
        var t = GameTestWorld.Create();
        globals();
        GameScenes.RegisterAll();
        Assert.True(t.World.Scenes.LoadScene(EnvironmentScene.Name));
        t.Frame();
        Assert.True(t.World.Scenes.IsLoaded(EnvironmentScene.Name), "the gameplay scene is loaded");
        t.Frame();
        return new CityScene(t);
    }

    public void Dispose() => T.Dispose();
}

/// <summary>The day scene shared by the tests that only look at it.</summary>
public sealed class DayCity : IDisposable
{
    internal CityScene City { get; } = CityScene.Load();

    public void Dispose() => City.Dispose();
}
