namespace Kovra.Engine;

/// <summary>
/// A component told when the application is paused (its window lost the focus or was
/// minimised) and when it comes back. Nothing else in the game changes on a pause; a component
/// that must react (an ad network, a timer that should hold) implements this.
/// </summary>
public interface IApplicationPauseHandler
{
    /// <summary>Called at frame step 1 of the frame the pause state changed: true paused, false back.</summary>
    void OnApplicationPause(bool paused);
}
