using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>Hides a vehicle's own mirror when the door model it belongs with has none.</summary>
public class CheckDoorMirror : Component
{
    /// <summary>The door's mirror; may be missing.</summary>
    public SceneObject? Mirror;

    /// <summary>The vehicle's own mirror.</summary>
    public SceneObject? OwnMirror;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!SceneObject.Exists(Mirror))
        {
            OwnMirror?.SetActive(false);
        }
    }
}
