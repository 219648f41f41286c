namespace Kovra.Engine;

/// <summary>A loaded (or loading) scene: a name and the root objects created while it was built.</summary>
public sealed class Scene
{
    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    /// <summary>The registered name.</summary>
    public string Name { get; }

    /// <summary>True once the scene has finished loading and its objects take part in frames.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <inheritdoc />
    public override string ToString() => Name;
}
