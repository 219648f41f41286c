using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Player;

/// <summary>
/// The get-in rig under a vehicle: activated, it opens the door; its animation pulls the driver
/// out (<see cref="ApplySnatch"/>), shuts the door and seats the player's driver model at the end
/// of getting in (<see cref="GetInDisable"/>), or shuts it at the end of getting out
/// (<see cref="GetOutDisable"/>). Those three are called by the events of the rig's clips.
/// </summary>
public class PlayerGetInChild : Component
{
    /// <summary>The animation of getting in: the snatch at a quarter, the end just before its last frame.</summary>
    public const string GetInState = "GetIn";

    /// <summary>The animation of getting out.</summary>
    public const string GetOutState = "GetOut";

    /// <summary>Real seconds after a snatch before the handler's driver model is shown again.</summary>
    public const float DriverBackDelay = 3f;

    /// <summary>The handler of the vehicle.</summary>
    public VehicleControllerHandler? handler;

    /// <summary>The rig itself; hidden when an animation ends.</summary>
    public SceneObject? root;

    /// <summary>The closed door model.</summary>
    public SceneObject? Door1;

    /// <summary>The open door model.</summary>
    public SceneObject? Door2;

    /// <summary>The animated driver of the rig (the one pulled out), or null.</summary>
    public Animator? Driver;

    /// <summary>The player's model climbing in, shown while getting in, or null.</summary>
    public SceneObject? Climber;

    /// <summary>Raised at the end of getting in, after the player's model is seated.</summary>
    public EventList OnGotIn = new();

    /// <summary>Raised at the end of getting out.</summary>
    public EventList OnGotOut = new();

    /// <summary>Shows the rig and plays getting in (<paramref name="getIn"/>) or getting out; its clip's events call the steps below.</summary>
    public void Play(bool getIn)
    {
        root?.SetActive(true);
        if (Climber is not null)
        {
            Climber.SetActive(getIn);
            if (getIn)
            {
                Climber.GetComponent<Animator>()?.Play("getin");
            }
        }
        GetComponent<Animator>()?.Play(getIn ? GetInState : GetOutState);
    }

    /// <summary>The driver is pulled out: the rig's driver plays its snatch and the handler's driver model is hidden for a while.</summary>
    public void ApplySnatch()
    {
        if (Driver is null)
        {
            return;
        }
        Driver.SetTrigger("snatch");
        if (handler?.Driver is { } driver)
        {
            driver.SetActive(false);
            WaitBehaviour.AddDelay(this, DriverBackDelay, () => driver.SetActive(true));
        }
    }

    /// <summary>The end of getting in: the door shut, the rig hidden, its driver ready for the next use, the player seated.</summary>
    public void GetInDisable()
    {
        Door2?.SetActive(false);
        Door1?.SetActive(true);
        root?.SetActive(false);
        if (Driver is not null)
        {
            Driver.ResetTrigger("snatch");
            Driver.Play("Driving");
        }
        handler?.PlayerDriver?.SetActive(true);
        OnGotIn.Invoke();
    }

    /// <summary>The end of getting out: the door shut and the rig hidden.</summary>
    public void GetOutDisable()
    {
        Door2?.SetActive(false);
        Door1?.SetActive(true);
        root?.SetActive(false);
        OnGotOut.Invoke();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Door1?.SetActive(false);
        Door2?.SetActive(true);
        handler?.PlayerDriver?.SetActive(false);
    }
}
