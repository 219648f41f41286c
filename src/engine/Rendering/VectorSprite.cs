namespace Kovra.Engine;

/// <summary>The procedural sprites drawn crisply at any size, so the game needs no image files.</summary>
public enum VectorSprite
{
    None,
    RoundedPanel,
    Circle,
    Ring,
    Star,
    Arrow,
    Lock,
    PadlockOpen,
    Check,
    Cross,
    Car,
    Siren,
    FuelPump,
    Coin,
    Heart,
    Bullet,
    MapPin,
    Play,
    Pause,
    Gear,

    /// <summary>A sun with rays: clear weather.</summary>
    Sun,

    /// <summary>A cloud with falling drops: rain.</summary>
    RainCloud,

    /// <summary>A crescent moon with a star: night.</summary>
    Moon,

    /// <summary>A police shield with a star in it: the game's badge.</summary>
    Badge,

    /// <summary>A pointed chevron facing right: an accent and a "next" mark.</summary>
    Chevron,
}
