namespace Kovra.Engine;

/// <summary>Where a <see cref="CharacterMover.Move"/> touched something.</summary>
[Flags]
public enum MoverFlags
{
    /// <summary>Moved freely.</summary>
    None = 0,

    /// <summary>Touched a wall or a surface too steep to stand on.</summary>
    Sides = 1,

    /// <summary>Touched a ceiling.</summary>
    Above = 2,

    /// <summary>Touched the ground.</summary>
    Below = 4,
}
