using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// The first-run tutorial: its panels one after the other, the game's controls hidden meanwhile.
/// It runs once per installation: "tutorialBegan" is written when it starts (not when it ends),
/// so a tutorial left unfinished is not shown again; on a later run the object switches itself
/// off at once and the controls stay as they are.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>The store key written when the tutorial starts.</summary>
    public const string BeganPref = "tutorialBegan";

    /// <summary>The game's controls, hidden during the tutorial.</summary>
    public List<SceneObject> MasterControls = [];

    /// <summary>The tutorial's panels, in order (at least one).</summary>
    public List<SceneObject> Steps = [];

    /// <summary>The next panel.</summary>
    public int CurrentStep;

    /// <summary>Invoked when the last panel is passed.</summary>
    public EventList OnTutorialComplete = new();

    /// <summary>Shows the next panel; after the last, the controls come back and the tutorial ends.</summary>
    public void Next()
    {
        if (CurrentStep >= Steps.Count)
        {
            ObjectSwitch.Set(MasterControls, true);
            OnTutorialComplete.Invoke();
            SceneObject.SetActive(false);
            GameAnalytics.NewDesignEvent(DesignEvents.Tutorial_Ended);
            GameEvents.Emit(GameEvents.TutorialEnded, ("panels", Steps.Count));
            return;
        }
        ObjectSwitch.Set(Steps, false);
        Steps[CurrentStep].SetActive(true);
        CurrentStep++;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Prefs.HasKey(BeganPref))
        {
            SceneObject.SetActive(false);
            return;
        }
        Prefs.SetInt(BeganPref, 0);
        Next();
        ObjectSwitch.Set(MasterControls, false);
        GameAnalytics.NewDesignEvent(DesignEvents.Tutorial_Started);
    }
}
