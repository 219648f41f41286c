namespace Kovra.Game.Scenes.Levels;

/// <summary>Who a delivery step carries.</summary>
public enum DeliveryKind
{
    /// <summary>A taxi passenger.</summary>
    Passenger,

    /// <summary>A patient for the hospital.</summary>
    Patient,
}
