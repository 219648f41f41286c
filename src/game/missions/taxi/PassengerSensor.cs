using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>Records a passenger's place at its zone on the first frame (local position and angles), so it can be put back there.</summary>
public class PassengerSensor : Component
{
    /// <summary>The passenger's object (this one when not set).</summary>
    public SceneObject? passenger;

    private passenger? p;
    private bool recorded;

    /// <summary>The passenger's local position at its zone.</summary>
    public Vector3 Pos;

    /// <summary>The passenger's local Euler angles at its zone, degrees.</summary>
    public Vector3 rot;

    private Quaternion rotation;

    /// <summary>The passenger component found on the first frame.</summary>
    public passenger? Passenger => p;

    /// <summary>The recorded place in world space (where the passenger stands now before the first frame).</summary>
    public Vector3 WorldPlace
    {
        get
        {
            var who = (passenger ?? SceneObject).Transform;
            if (!recorded)
            {
                return who.Position;
            }
            return who.Parent is { } parent ? parent.TransformPoint(Pos) : Pos;
        }
    }

    /// <summary>Records now (it is done on the first frame, or at the first restore, whichever is first).</summary>
    public void Record()
    {
        var who = (passenger ?? SceneObject).Transform;
        Pos = who.LocalPosition;
        rotation = who.LocalRotation;
        rot = who.LocalEulerAngles;
        p = who.SceneObject.GetComponent<passenger>();
        recorded = true;
    }

    /// <summary>Puts the passenger back at the recorded place and heading.</summary>
    public void Restore()
    {
        if (!recorded)
        {
            Record();
            return;
        }
        var who = (passenger ?? SceneObject).Transform;
        who.LocalPosition = Pos;
        who.LocalRotation = rotation;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!recorded)
        {
            Record();
        }
    }
}
