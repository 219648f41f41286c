namespace Kovra.Engine;

/// <summary>The parts of a frame that <see cref="FrameStatistics"/> times apart.</summary>
public enum FramePhase
{
    /// <summary>Components' callbacks, routines, invokes, input and removals (what no other phase claims).</summary>
    Update,

    /// <summary>Fixed steps: fixed updates, the physics step and contacts.</summary>
    Physics,

    /// <summary>The navigation system's frame and the agents' path following.</summary>
    Navigation,

    /// <summary>Animators stepping their state machines and writing poses.</summary>
    Animation,

    /// <summary>Pointer routing and the widgets' draw lists.</summary>
    Ui,

    /// <summary>Collecting the frame's render and audio models (the UI's share apart).</summary>
    Collect,

    /// <summary>The host drawing the render model (nothing in a headless run).</summary>
    Draw,
}
