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
}
