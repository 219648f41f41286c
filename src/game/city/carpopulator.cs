using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>Shows exactly one car, chosen at random, of a group of alternative cars.</summary>
#pragma warning disable CS8981 // the game's own lower-case component name
public sealed class carpopulator : Component
#pragma warning restore CS8981
{
    /// <summary>The alternatives.</summary>
    public SceneObject[] Cars = [];

    /// <summary>The index of the car shown, or -1 when the group is empty.</summary>
    public int Shown { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var car in Cars)
        {
            car.SetActive(false);
        }
        if (Cars.Length == 0)
        {
            return;
        }
        Shown = Rng.Range(0, Cars.Length);
        Cars[Shown].SetActive(true);
    }
}
