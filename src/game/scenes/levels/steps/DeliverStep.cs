namespace Kovra.Game.Scenes.Levels;

/// <summary>Pick the <paramref name="Who"/> up at <paramref name="Pickup"/> and deliver them to <paramref name="DropOff"/>.</summary>
public sealed record DeliverStep(string Pickup, string DropOff, DeliveryKind Who = DeliveryKind.Passenger) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Deliver;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Pickup, DropOff];
}
