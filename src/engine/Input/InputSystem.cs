namespace Kovra.Engine;

/// <summary>
/// Samples the input devices at the start of each frame and commits the state; when the
/// application's pause state changed, tells every active <see cref="IApplicationPauseHandler"/>
/// and then <see cref="ApplicationPause"/>.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    private readonly List<IInputDevice> devices = [];

    /// <summary>The state components read.</summary>
    public InputState State { get; } = new();

    /// <summary>Raised with true when the application is paused (focus lost, minimised) and false when it is back.</summary>
    public EventList<bool> ApplicationPause { get; } = new();

    /// <summary>Adds a device; devices sample in the order they were added.</summary>
    public void AddDevice(IInputDevice device) => devices.Add(device);

    /// <summary>Removes a device.</summary>
    public void RemoveDevice(IInputDevice device) => devices.Remove(device);

    /// <inheritdoc />
    public void BeginFrame(World world)
    {
        foreach (var device in devices)
        {
            device.Sample(State, world.Clock.FrameCount);
        }
        State.Commit();
        if (State.ApplicationPauseChanged)
        {
            AnnouncePause(world, State.ApplicationPaused);
        }
    }

    private void AnnouncePause(World world, bool paused)
    {
        Log.Info(paused ? "Application paused." : "Application resumed.");
        // A pause is rare: finding the handlers then is cheaper than keeping a list of them.
        foreach (var handler in world.FindObjectsOfType<IApplicationPauseHandler>())
        {
            Guard(world, () => handler.OnApplicationPause(paused), handler.GetType().Name);
        }
        Guard(world, () => ApplicationPause.Invoke(paused), "an application pause listener");
    }

    private static void Guard(World world, Action call, string who)
    {
        if (world.RethrowCallbackExceptions)
        {
            call();
            return;
        }
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"OnApplicationPause of {who} failed: {e}");
        }
    }
}
