using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Player;

/// <summary>A horn trigger on a vehicle: a walking character or a car entering it sounds the horn once at <see cref="Root"/>.</summary>
public class HornAdon : Component
{
    /// <summary>Where the horn sounds.</summary>
    public Transform? Root;

    /// <summary>How many times the horn has sounded.</summary>
    public int Sounded { get; private set; }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.GetComponentInParent<CharacterMotor>() is null && o.GetComponentInParent<CarController>() is null)
        {
            return;
        }
        Sounded++;
        var at = (Root ?? Transform).Position;
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.Horn, at);
        }
    }
}
