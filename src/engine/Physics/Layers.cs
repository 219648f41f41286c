namespace Kovra.Engine;

/// <summary>
/// Names of the 32 object layers, as the running world has them (<see cref="LayerNames"/>). The
/// engine names the layers the game uses; more names can be given with <see cref="Define"/>, for
/// that world only. Which layers collide is set per world on
/// <see cref="PhysicsSystem.Matrix"/> (or <see cref="Physics.IgnoreLayerCollision(int, int, bool)"/>).
/// </summary>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>Layer 0, where every object starts.</summary>
    public const int Default = 0;

    /// <summary>Layer 2: ray casts and sweeps with the default mask pass through it.</summary>
    public const int IgnoreRaycast = 2;

    private static readonly string[] Defaults =
    [
        "Default", "TransparentFX", "Ignore Raycast", "Trigger", "Water", "UI", "Ground", "Character",
        "Vehicle", "Pedestrian", "Enemy", "Player", "Projectile", "Ragdoll", "Building", "Prop",
    ];

    /// <summary>The engine's names, layer by layer (the first layers; the rest start unnamed).</summary>
    internal static IReadOnlyList<string> EngineNames => Defaults;

    private static LayerNames Names => World.HasCurrent ? LayerNames.Of(World.Current) : LayerNames.Engine;

    /// <summary>The name of layer <paramref name="layer"/>, or "" when it has none (or is out of range).</summary>
    public static string LayerToName(int layer) => Names.NameOf(layer);

    /// <summary>The number of the layer named <paramref name="name"/>, or -1 (with a warning) when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        var index = names.Find(name);
        if (index < 0)
        {
            Log.Warning($"layer \"{name}\" is unknown; known layers: {string.Join(", ", names.Given.Select(n => '"' + n + '"'))}");
        }
        return index;
    }

    /// <summary>True and the number when a layer is named <paramref name="name"/>.</summary>
    public static bool TryGetLayer(string name, out int layer)
    {
        layer = Names.Find(name);
        return layer >= 0;
    }

    /// <summary>
    /// Names layer <paramref name="layer"/> in the running world (a free one, 16 to 31, or a rename
    /// of one of ours). A name already used by another layer is refused with a warning.
    /// </summary>
    public static bool Define(int layer, string name) => Names.Define(layer, name);
}
