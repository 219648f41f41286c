using Kovra.Engine;

namespace Kovra.App;

/// <summary>Runs a world with no window on its simulated clock, as fast as it goes.</summary>
public static class HeadlessHost
{
    /// <summary>
    /// Runs frames until <paramref name="frames"/> have run (forever when null) or
    /// <paramref name="stop"/> says so, then runs the world's quit step. Returns the number of
    /// frames run.
    /// </summary>
    public static long Run(World world, int? frames, Func<bool>? stop = null)
    {
        long count = 0;
        try
        {
            while (frames is null || count < frames)
            {
                world.RunFrame();
                count++;
                if (stop?.Invoke() == true)
                {
                    break;
                }
            }
        }
        finally
        {
            world.Quit();
        }
        return count;
    }
}
