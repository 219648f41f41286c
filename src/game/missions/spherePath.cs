using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Missions;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// The path game's sphere: passing a checkpoint (a trigger tagged "check") switches it and the
/// next hurdle off; reaching the destination (tagged "dest") ends the challenge through
/// <see cref="TouchSensor.instance"/> and puts the sphere back at its start with both counters
/// reset.
/// </summary>
public class spherePath : Component
{
    /// <summary>The tag of a checkpoint.</summary>
    public const string CheckTag = "check";

    /// <summary>The tag of the destination.</summary>
    public const string DestTag = "dest";

    /// <summary>Off-track touches allowed in one run.</summary>
    public const int Allowances = 150;

    /// <summary>Hurdles, switched off one by one as checkpoints are passed.</summary>
    public List<SceneObject> AllHurdles = [];

    /// <summary>The sphere's local position at its first creation.</summary>
    public Vector3 StartPos;

    /// <summary>Off-track touches left before the challenge resets.</summary>
    public int countBoundry = Allowances;

    /// <summary>True once <see cref="StartPos"/> has been recorded.</summary>
    public bool once;

    /// <summary>Index of the next hurdle to switch off.</summary>
    public int count;

    /// <summary>Puts the sphere at its start (local position) with fresh counters.</summary>
    public void ResetAtStart()
    {
        Transform.LocalPosition = StartPos;
        count = 0;
        countBoundry = Allowances;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!once)
        {
            StartPos = Transform.LocalPosition;
            once = true;
        }
        countBoundry = Allowances;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.SceneObject;
        if (hit.CompareTag(CheckTag))
        {
            hit.SetActive(false);
            // More checkpoints than hurdles is a scene fault; the extra ones only count.
            if (count < AllHurdles.Count)
            {
                AllHurdles[count].SetActive(false);
            }
            count++;
        }
        else if (hit.CompareTag(DestTag))
        {
            TouchSensor.instance?.Finish(count, countBoundry);
            // Back to the start as recorded (a local position), wherever the board stands.
            Transform.LocalPosition = StartPos;
            count = 0;
            countBoundry = Allowances;
        }
    }
}
