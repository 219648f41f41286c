namespace Kovra.Game.Core;

// The events of the taxi and ambulance runs.
public static partial class GameEvents
{
    /// <summary>A passenger or patient boarded: kind ("taxi" or "ambulance").</summary>
    public const string PassengerPicked = "passenger-picked";

    /// <summary>A passenger or patient was delivered: reward (the cash paid).</summary>
    public const string PassengerDelivered = "passenger-delivered";
}
