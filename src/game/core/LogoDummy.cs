using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>The splash: when it ends, the start screen objects come up and the splash goes.</summary>
public class LogoDummy : Component
{
    /// <summary>Objects to show after the splash (the start screen).</summary>
    public List<SceneObject> AllStuff = [];

    /// <summary>Ends the splash: its sound plays now, one second of real time later the start screen replaces it.</summary>
    public void EnableAll()
    {
        GetComponent<AudioSource>()?.Play();
        WaitBehaviour.AddDelay(this, 1f, ShowStartScreen);
    }

    private void ShowStartScreen()
    {
        foreach (var o in AllStuff)
        {
            o?.SetActive(true);
        }
        SceneObject.SetActive(false);
    }
}
