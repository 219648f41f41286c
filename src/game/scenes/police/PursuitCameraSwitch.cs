using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Police;

/// <summary>The pursuit ground's camera: C switches it between riding behind the first police car and watching the helicopter from behind and above.</summary>
public sealed class PursuitCameraSwitch : Component
{
    /// <summary>The camera that follows.</summary>
    public ChaseCamera? Camera;

    /// <summary>The first police car.</summary>
    public Transform? Car;

    /// <summary>The helicopter's body.</summary>
    public Transform? Helicopter;

    /// <summary>True while the camera watches the helicopter.</summary>
    public bool OnHelicopter { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Camera is null || !World.Input.State.GetKeyDown(Key.C))
        {
            return;
        }
        OnHelicopter = !OnHelicopter && Helicopter is not null;
        Camera.Target = OnHelicopter ? Helicopter : Car;
        Camera.Distance = OnHelicopter ? 24f : 11f;
        Camera.Height = OnHelicopter ? 9f : 5.5f;
        Camera.LookHeight = OnHelicopter ? -6f : 1.1f;
    }
}
