namespace Kovra.Engine;

/// <summary>
/// A subsystem that takes part in the frame (input, physics, audio, rendering). Systems run
/// in the order they were added; every hook is optional.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Frame step 1, after the clocks advanced: sample input.</summary>
    void BeginFrame(World world)
    {
    }

    /// <summary>Frame step 3, after the components' fixed updates: advance physics and deliver contacts.</summary>
    void FixedStep(World world, float deltaTime)
    {
    }

    /// <summary>Frame step 7, before removals take effect: collect what the frame shows or sounds.</summary>
    void Collect(World world)
    {
    }

    /// <summary>Called when an object is removed, before it leaves the world.</summary>
    void ObjectRemoved(SceneObject removed)
    {
    }
}
