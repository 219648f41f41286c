using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>
/// How a police gun aims one shot: <see cref="Height"/> metres over the target's feet, hitting with
/// the chance <see cref="Accuracy"/>; a miss strays up to <see cref="Stray"/> metres to either side
/// on the ground and from <see cref="StrayLow"/> to <see cref="StrayHigh"/> metres in height.
/// </summary>
public readonly record struct PoliceShot(float Damage, float Height, float Accuracy, float Stray, float StrayLow = 0f, float StrayHigh = 0f)
{
    /// <summary>Where a miss goes instead, from the point aimed at.</summary>
    public Vector3 Miss(Rng rng) => new(
        rng.Range(-Stray, Stray),
        StrayLow == StrayHigh ? StrayLow : rng.Range(StrayLow, StrayHigh), // a level stray draws no height
        rng.Range(-Stray, Stray));
}
