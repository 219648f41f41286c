using Kovra.Engine;
using Kovra.Game.Police;

namespace Kovra.Game.Scenes.Police;

/// <summary>Sends its units after <see cref="Target"/> on its first frame (a test ground's chase).</summary>
public sealed class PursuitLauncher : Component
{
    /// <summary>The units to send.</summary>
    public List<IPursuitUnit> Units = [];

    /// <summary>What they chase.</summary>
    public Transform? Target;

    /// <summary>How the journal names the target.</summary>
    public string Who = "getaway-car";

    /// <inheritdoc />
    protected override void Start()
    {
        if (Target is not null)
        {
            PursuitForce.Launch(Units, Target, Who);
        }
    }
}
