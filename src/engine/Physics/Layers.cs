namespace Kovra.Engine;

/// <summary>
/// Names of the 32 object layers. The engine names the layers the game uses; more names can be
/// given with <see cref="Define"/>. Which layers collide is set per world on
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

    private static readonly string[] Names = CreateNames();

    /// <summary>The name of layer <paramref name="layer"/>, or "" when it has none (or is out of range).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The number of the layer named <paramref name="name"/>, or -1 (with a warning) when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        var index = Find(name);
        if (index < 0)
        {
            Log.Warning($"layer \"{name}\" is unknown; known layers: {string.Join(", ", Names.Where(n => n.Length > 0).Select(n => '"' + n + '"'))}");
        }
        return index;
    }

    /// <summary>True and the number when a layer is named <paramref name="name"/>.</summary>
    public static bool TryGetLayer(string name, out int layer)
    {
        layer = Find(name);
        return layer >= 0;
    }

    /// <summary>
    /// Names layer <paramref name="layer"/> (a free one, 16 to 31, or a rename of one of ours).
    /// A name already used by another layer is refused with a warning.
    /// </summary>
    public static bool Define(int layer, string name)
    {
        if (layer is < 0 or >= Count || string.IsNullOrWhiteSpace(name))
        {
            Log.Warning($"layer {layer} cannot be named \"{name}\": a layer is a number from 0 to 31 and its name is not blank");
            return false;
        }
        var existing = Find(name);
        if (existing >= 0 && existing != layer)
        {
            Log.Warning($"layer {layer} cannot be named \"{name}\": layer {existing} already has that name");
            return false;
        }
        lock (Names)
        {
            Names[layer] = name;
        }
        return true;
    }

    private static int Find(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        Defaults.CopyTo(names, 0);
        return names;
    }
}
