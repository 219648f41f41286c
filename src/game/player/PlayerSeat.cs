namespace Kovra.Game.Player;

/// <summary>Where the player is: on foot, getting in, at the controls of a vehicle, or getting out.</summary>
public enum PlayerSeat
{
    /// <summary>Walking: the on-foot controls and the third-person camera.</summary>
    OnFoot,

    /// <summary>The get-in rig plays; no controls.</summary>
    GettingIn,

    /// <summary>At the controls of a vehicle: the driving controls and the chase camera.</summary>
    Driving,

    /// <summary>Waiting for the vehicle to stop before getting out.</summary>
    GettingOut,
}
