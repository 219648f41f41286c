using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>Quitting the app from a menu: the host sets <see cref="Handler"/> to end its run.</summary>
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
