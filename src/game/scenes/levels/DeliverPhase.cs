namespace Kovra.Game.Scenes.Levels;

/// <summary>The parts of a level's delivery, in order.</summary>
public enum DeliverPhase
{
    /// <summary>The step has not begun.</summary>
    NotStarted,

    /// <summary>The player is not at the wheel of the level's vehicle.</summary>
    GetIn,

    /// <summary>Driving to the one waiting.</summary>
    ToPickup,

    /// <summary>The passenger rides to the drop-off.</summary>
    ToDropOff,

    /// <summary>Delivered.</summary>
    Delivered,
}
