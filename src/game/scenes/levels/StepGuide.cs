using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// What a step shows the player while it runs, kept for whoever plays it (the autopilot reads
/// it): where to go, whom to follow, whom to take down, how fast to pass. Its builder fills it
/// in; the parts a step has no use for stay empty.
/// </summary>
public sealed class StepGuide
{
    /// <summary>The kind of the step.</summary>
    public StepKind Kind { get; init; }

    /// <summary>Where the step leads (its marker), or null while it leads nowhere fixed.</summary>
    public Vector3? Goal { get; set; }

    /// <summary>Points to drive through in order before and past <see cref="Goal"/> (a speed camera's run-up and run-out), empty when none.</summary>
    public IReadOnlyList<Vector3> Way { get; set; } = [];

    /// <summary>The vehicle or person to keep up with (a getaway car, a convoy), or null.</summary>
    public Transform? Follow { get; set; }

    /// <summary>True when the step is played on foot.</summary>
    public bool OnFoot { get; set; }

    /// <summary>The speed the step asks for, km/h, or null.</summary>
    public float? SpeedKmh { get; set; }

    /// <summary>The mini-game the step opens, or null.</summary>
    public MiniGameKind? Game { get; set; }

    /// <summary>The attackers still standing (gang members, zombies), nearest first not implied; empty when none.</summary>
    public Func<IEnumerable<Transform>> Targets { get; set; } = static () => [];
}
