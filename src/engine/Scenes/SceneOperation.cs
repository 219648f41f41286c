namespace Kovra.Engine;

/// <summary>
/// An asynchronous scene load or unload, advanced once per frame. Its progress is real: it
/// follows the scene builder's steps.
/// </summary>
public sealed class SceneOperation : IAsyncOperation
{
    internal SceneOperation(string sceneName, SceneOperationKind kind)
    {
        SceneName = sceneName;
        Kind = kind;
    }

    /// <summary>The scene being loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>Single load, additive load or unload.</summary>
    public SceneOperationKind Kind { get; }

    /// <inheritdoc />
    public bool IsDone { get; internal set; }

    /// <summary>True when the operation ended without doing its work (unknown scene, failed builder).</summary>
    public bool Failed { get; internal set; }

    /// <inheritdoc />
    public float Progress { get; internal set; }

    /// <summary>Runs when the operation is done, on the main thread.</summary>
    public event Action<SceneOperation>? Completed;

    internal Scene? Scene { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal void Finish(bool failed)
    {
        Failed = failed;
        Progress = failed ? Progress : 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>What a scene operation does.</summary>
public enum SceneOperationKind
{
    /// <summary>Replaces every loaded scene but the objects kept across loads.</summary>
    Single,

    /// <summary>Adds a scene to those loaded.</summary>
    Additive,

    /// <summary>Removes a scene.</summary>
    Unload,
}
