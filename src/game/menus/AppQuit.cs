using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>
/// Quitting the app from a menu (Exit): the host sets <see cref="Handler"/> and ends its run on
/// the frame after <see cref="Requested"/> turns true, then runs the world's quit step
/// (<see cref="World.Quit"/>), so what the scene's objects save when they are removed is saved.
/// </summary>
public static class AppQuit
{
    /// <summary>Ends the host's run; set by the app.</summary>
    public static Action? Handler;

    /// <summary>True once a quit was asked for in this process.</summary>
    public static bool Requested { get; private set; }

    /// <summary>Asks the host to quit.</summary>
    public static void Quit()
    {
        Requested = true;
        if (Handler is null)
        {
            Log.Warning("quit asked for, but the host has not set a quit handler; the game goes on");
            return;
        }
        Log.Info("quitting at the player's request");
        Handler();
    }
}
