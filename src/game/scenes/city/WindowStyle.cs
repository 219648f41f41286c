namespace Kovra.Game.Scenes.City;

/// <summary>How windows are laid out on a facade.</summary>
public enum WindowStyle
{
    /// <summary>No windows (sheds, containers).</summary>
    None,

    /// <summary>Separate windows in rows and columns.</summary>
    Grid,

    /// <summary>Continuous ribbon windows, one band a floor.</summary>
    Bands,

    /// <summary>Tall vertical strips running up the facade.</summary>
    Columns,

    /// <summary>A glass curtain wall with thin mullions.</summary>
    Curtain,
}
