using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>
/// A rope-descent officer model: it slides down the helicopter's rope and then hands over to a
/// fighting officer (<see cref="PoliceSpawner"/>), who takes the model's local position and
/// angles as recorded on creation, so the two share a parent.
/// </summary>
public sealed class RopePolice : Component
{
    /// <summary>The rope, hidden at the hand-over.</summary>
    public SceneObject? Rope;

    /// <summary>Not used.</summary>
    public SceneObject? Pos;

    /// <summary>The fighting officer that takes over.</summary>
    public SceneObject? PoliceSpawner;

    private Vector3 PosPolice;
    private Vector3 RotPolice;

    /// <summary>The model's local position, recorded on creation.</summary>
    public Vector3 RecordedPosition => PosPolice;

    /// <summary>The model's local Euler angles, recorded on creation.</summary>
    public Vector3 RecordedAngles => RotPolice;

    /// <inheritdoc />
    protected override void Awake()
    {
        PosPolice = Transform.LocalPosition;
        RotPolice = Transform.LocalEulerAngles;
    }

    /// <summary>The hand-over: the rope hides, the fighting officer stands where the model was made and shows, the model hides.</summary>
    public void Spawn()
    {
        Rope?.SetActive(false);
        if (PoliceSpawner is not null)
        {
            PoliceSpawner.Transform.LocalPosition = PosPolice;
            PoliceSpawner.Transform.LocalEulerAngles = RotPolice;
            PoliceSpawner.SetActive(true);
        }
        SceneObject.SetActive(false);
    }
}
