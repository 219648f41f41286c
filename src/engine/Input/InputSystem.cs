namespace Kovra.Engine;

/// <summary>Samples the input devices at the start of each frame and commits the state.</summary>
public sealed class InputSystem : IWorldSystem
{
    private readonly List<IInputDevice> devices = [];

    /// <summary>The state components read.</summary>
    public InputState State { get; } = new();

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
    }
}
