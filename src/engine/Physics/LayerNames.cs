namespace Kovra.Engine;

/// <summary>
/// One world's names of the 32 object layers: the engine's names to start with, plus those given
/// with <see cref="Define"/>, which last as long as the world. <see cref="Layers"/> reads the
/// running world's table.
/// </summary>
public sealed class LayerNames : IWorldSystem
{
    private readonly string[] names = new string[Layers.Count];
    private readonly bool fixedNames;

    /// <summary>A table holding the engine's names.</summary>
    public LayerNames()
        : this(fixedNames: false)
    {
    }

    private LayerNames(bool fixedNames)
    {
        Array.Fill(names, "");
        for (var i = 0; i < Layers.EngineNames.Count; i++)
        {
            names[i] = Layers.EngineNames[i];
        }
        this.fixedNames = fixedNames;
    }

    /// <summary>The engine's names, read while no world runs; it takes no new names.</summary>
    internal static LayerNames Engine { get; } = new(fixedNames: true);

    /// <summary>The table of <paramref name="world"/>, made on first use.</summary>
    public static LayerNames Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<LayerNames>() ?? world.AddSystem(new LayerNames());
    }

    /// <summary>The name of layer <paramref name="layer"/>, or "" when it has none (or is out of range).</summary>
    public string NameOf(int layer) => layer is >= 0 and < Layers.Count ? names[layer] : "";

    /// <summary>The number of the layer named <paramref name="name"/>, or -1.</summary>
    public int Find(string name)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The names that are given, in layer order.</summary>
    public IEnumerable<string> Given => names.Where(n => n.Length > 0);

    /// <summary>
    /// Names layer <paramref name="layer"/> (a free one, 16 to 31, or a rename of one of ours).
    /// A name already used by another layer is refused with a warning.
    /// </summary>
    public bool Define(int layer, string name)
    {
        if (fixedNames)
        {
            Log.Warning($"layer {layer} cannot be named \"{name}\": layer names belong to a world, and none is running");
            return false;
        }
        if (layer is < 0 or >= Layers.Count || string.IsNullOrWhiteSpace(name))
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
        names[layer] = name;
        return true;
    }
}
