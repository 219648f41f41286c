namespace Kovra.Game.Gameplay;

/// <summary>
/// Where the civilians switch clears the civilian registry before the civilians leave. The city
/// population installs its registry's clear here; until it exists there is nothing to clear.
/// </summary>
public static class CiviliansRegistry
{
    /// <summary>Clears the registry of the civilians present, or null when there is none.</summary>
    public static Action? Clear;
}
