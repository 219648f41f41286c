namespace Kovra.Game.Platform.Traffic;

/// <summary>The shapes of ordinary car on the streets.</summary>
public enum CivilianCarKind
{
    /// <summary>A four-door saloon.</summary>
    Saloon,

    /// <summary>A short hatchback.</summary>
    Hatchback,

    /// <summary>A tall delivery van.</summary>
    Van,

    /// <summary>A yellow taxi with its roof sign.</summary>
    Taxi,
}
