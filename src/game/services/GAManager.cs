using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;

namespace Kovra.Game.Services;

/// <summary>
/// The analytics starter: the first one of the run starts the analytics and persists; a copy met later
/// removes itself. <see cref="NewDesignEvent"/> is the design-event operation through its instance.
/// </summary>
public class GAManager : Component
{
    /// <summary>The starter of the run.</summary>
    public static GAManager? Instance;

    /// <summary>Sends the design event <paramref name="message"/>.</summary>
    public void NewDesignEvent(string message) => GameAnalytics.NewDesignEvent(message);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.Root.SceneObject.KeepAcrossLoads();
        GameAnalytics.Initialize();
        ConstantData.admobadload = true;
        Log.Info("Boolean value is " + ConstantData.admobadload);
    }
}
