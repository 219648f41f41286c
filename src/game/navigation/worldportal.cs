using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Navigation;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// A mission goal: on its first frame it becomes the destination the HUD points to; when a
/// vehicle drives into its trigger the game goes into slow motion, the portal's effects go, the
/// success sound plays, the portal switches itself off (it fires once) and five seconds of real
/// time later the dispatch mission is passed. Only colliders that carry a vehicle controller count.
/// </summary>
public class worldportal : Component
#pragma warning restore CS8981
{
    /// <summary>Time scale once a vehicle is in.</summary>
    public const float SlowMotion = 0.3f;

    /// <summary>Real seconds from a vehicle driving in to the mission being passed.</summary>
    public const float PassDelay = 5f;

    /// <summary>The portal's visual effects (particle emitters and their objects), removed when a vehicle drives in.</summary>
    public List<SceneObject> systems = [];

    /// <summary>Name of the destination on the HUD's pointer.</summary>
    public string DestinationName = "";

    /// <summary>True once a vehicle has driven in.</summary>
    public bool IsSpent { get; private set; }

    /// <inheritdoc />
    protected override void Start() => Destination.Set(Transform, DestinationName);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsSpent || !IsVehicle(other))
        {
            return;
        }
        IsSpent = true;
        World.Clock.TimeScale = SlowMotion;
        foreach (var effect in systems)
        {
            SceneObject.Destroy(effect);
        }
        systems.Clear();
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.success);
        }
        foreach (var collider in SceneObject.GetComponents<Collider>())
        {
            collider.Enabled = false;
        }
        Destination.Clear(Transform);
        WaitBehaviour.AddDelay(this, PassDelay, () => GameManager1.instance?.MissionPassFun());
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Destination.Clear(Transform);

    private static bool IsVehicle(Collider other)
    {
        var owner = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        return owner.GetComponent<CarController>() is not null || owner.GetComponent<BikeController>() is not null
            || other.SceneObject.GetComponent<CarController>() is not null;
    }
}
