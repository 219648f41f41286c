using Kovra.Engine;

namespace Kovra.Game.Services;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// The Firebase starter. This build has no Firebase: its logging and remote-configuration operations are
/// accepted and do nothing, and a remote-configuration fetch never answers. It persists like the other
/// start-up services; a copy met later removes itself.
/// </summary>
public class firebaseinit : Component
{
    /// <summary>The starter of the run.</summary>
    public static firebaseinit? instance;

    /// <summary>Never set: Firebase is not started in this build.</summary>
    public bool Initialized;

    /// <summary>Accepted and dropped.</summary>
    public static void ReportLog(string msg) => _ = msg;

    /// <summary>Accepted and dropped.</summary>
    public void ReportLogFirebase(string msg) => _ = msg;

    /// <summary>Accepted; <paramref name="callback"/> is never run, as there is no remote configuration.</summary>
    public void FetchRemoteConfig(Action callback) => _ = callback;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Transform.Root.SceneObject.KeepAcrossLoads();
    }
}
#pragma warning restore CS8981
