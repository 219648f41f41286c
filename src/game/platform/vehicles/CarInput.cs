namespace Kovra.Game.Platform.Vehicles;

/// <summary>What a driver asks of a car for one step: throttle and brake 0 to 1, steering -1 (left) to 1 (right), handbrake.</summary>
public readonly record struct CarInput(float Throttle, float Brake, float Steer, bool Handbrake)
{
    /// <summary>No input: coast.</summary>
    public static CarInput None => default;
}
