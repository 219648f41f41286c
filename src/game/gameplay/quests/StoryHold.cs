using Kovra.Game.City;
using Kovra.Game.Police;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// The city holding still for a quest's talk or cut-scene: the police halt
/// (<see cref="WantedManager.HaltPolice"/>, the flag of a quest dialogue in progress) and the
/// civilians are hidden (when their scene is loaded); <see cref="Release"/> gives both back.
/// </summary>
internal static class StoryHold
{
    /// <summary>Halts the police and hides the civilians.</summary>
    public static void Begin()
    {
        if (WantedManager.instance is { } wanted)
        {
            wanted.HaltPolice = true;
        }
        CiviliansCheck.ShowAll(false);
    }

    /// <summary>Lets the police go on and shows the civilians again.</summary>
    public static void Release()
    {
        if (WantedManager.instance is { } wanted)
        {
            wanted.HaltPolice = false;
        }
        CiviliansCheck.ShowAll(true);
    }
}
