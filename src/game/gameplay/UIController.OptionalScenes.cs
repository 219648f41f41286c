using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;

namespace Kovra.Game.Gameplay;

// The switches that add the optional traffic and civilian scenes to the running gameplay scene.
public partial class UIController
{
    /// <summary>The traffic scene.</summary>
    public const string TrafficScene = "Kovra Traffic";

    /// <summary>The civilians' scene.</summary>
    public const string CiviliansScene = "Kovra Civilians";

    /// <summary>Shown while traffic is added.</summary>
    public const string LoadingTrafficText = "Hold On While Loading Traffic...";

    /// <summary>Shown while the civilians are added.</summary>
    public const string LoadingCiviliansText = "Hold On While Loading Civilians...";

    /// <summary>Shown while the civilians are removed.</summary>
    public const string RemovingCiviliansText = "Hold On While Removing Civilians...";

    /// <summary>
    /// Inverted by each press of the traffic switch; traffic is added when it turns true. Lives
    /// for the run; the HUD brings it back in line with what is loaded on its first frame and
    /// after each add.
    /// </summary>
    public static bool IsTrafficSet;

    /// <summary>Inverted by each press of the civilians switch; true while the civilians are meant to be present. Lives for the run, brought in line like <see cref="IsTrafficSet"/>.</summary>
    public static bool IsCiviliansSet;

    /// <summary>The switch that adds traffic (once per load of the gameplay scene).</summary>
    public Toggle? TrafficToggle;

    /// <summary>The switch that adds or removes the civilians.</summary>
    public Toggle? CiviliansToggle;

    /// <summary>The traffic switch: hidden once pressed; adds the traffic scene the first time the flag turns true.</summary>
    public void ToggleTraffic()
    {
        TrafficToggle?.SceneObject.SetActive(false);
        var before = IsTrafficSet;
        IsTrafficSet = !IsTrafficSet;
        if (before)
        {
            return;
        }
        if (DummyLoaderSingleTon.Instance is not { IsDestroyed: false } loader)
        {
            Log.Warning("UIController: there is no scene loader in the gameplay scene; traffic cannot be added");
            SyncOptionalScenes();
            return;
        }
        loader.LoadScene(TrafficScene, LoadingTrafficText, IsCompleteLoader);
    }

    /// <summary>The civilians switch: removes the civilians when they are present, adds them when not.</summary>
    public void ToggleCivilians()
    {
        var before = IsCiviliansSet;
        IsCiviliansSet = !IsCiviliansSet;
        if (DummyLoaderSingleTon.Instance is not { IsDestroyed: false } loader)
        {
            Log.Warning("UIController: there is no scene loader in the gameplay scene; the civilians cannot be changed");
            SyncOptionalScenes();
            return;
        }
        if (before)
        {
            CiviliansRegistry.Clear?.Invoke();
            loader.UnLoadScene(CiviliansScene, RemovingCiviliansText, IsCompleteLoader);
        }
        else
        {
            loader.LoadScene(CiviliansScene, LoadingCiviliansText, IsCompleteLoader);
        }
    }

    /// <summary>Completion of an add or remove: on success the settings and pause panels go and the game runs; either way the switches follow what is loaded.</summary>
    public void IsCompleteLoader(bool done)
    {
        if (done)
        {
            // Back to the street: the settings panel the switch was pressed on goes too.
            if (SettingPanel is { ActiveSelf: true })
            {
                SettingPanel.SetActive(false);
                GameAnalytics.NewDesignEvent(DesignEvents.GP_Closed_Settings);
            }
            Back();
        }
        SyncOptionalScenes();
    }

    /// <summary>
    /// Brings the two flags and the switches in line with what is loaded: a reload of the gameplay
    /// scene drops the optional scenes, a level may have added them itself, and an add or remove
    /// the platform refused leaves things as they were.
    /// </summary>
    public void SyncOptionalScenes()
    {
        var scenes = World.Scenes;
        IsTrafficSet = scenes.IsLoaded(TrafficScene);
        IsCiviliansSet = scenes.IsLoaded(CiviliansScene);
        if (TrafficToggle is not null)
        {
            TrafficToggle.SetIsOnWithoutNotify(IsTrafficSet);
            // Once traffic is in, the switch has done its one job for this load.
            if (IsTrafficSet)
            {
                TrafficToggle.SceneObject.SetActive(false);
            }
        }
        CiviliansToggle?.SetIsOnWithoutNotify(IsCiviliansSet);
    }

    private void StartOptionalScenes() => SyncOptionalScenes();
}
