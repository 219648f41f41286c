using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.Player;

public partial class ShootAttatcher
{
    // Automatic fire, for as long as the gun's object is active: every FireRate seconds while
    // the fire control is released, at an enemy vehicle under the crosshair.
    private IEnumerator AutoFire()
    {
        while (true)
        {
            yield return new WaitForSeconds(FireRate);
            if (!PressingBtn)
            {
                AutoTick();
            }
        }
    }

    /// <summary>One tick of automatic fire (the routine runs it every 0.2 s while the fire control is released).</summary>
    public void AutoTick()
    {
        if (!CastAim(out _, out var aimed))
        {
            return;
        }
        if (UpdateIn)
        {
            TurnAndTrace(aimed.Point);
        }
        var enemy = EnemyOf(aimed);
        if (enemy is null)
        {
            if (!ShootBegan)
            {
                Flashes(false);
            }
            UpdateIn = false;
            weighttt = 0f;
        }
        else if (ConsumeBullets() <= 0)
        {
            Flashes(false);
            UpdateIn = false;
            weighttt = 0f;
            Empty();
        }
        else
        {
            UpdateIn = true;
            PlayShot();
            weighttt = 1f;
            if (enemy.Health >= 0f)
            {
                enemy.SubtractHealth();
                PlayHitEffect(aimed.Point);
                Flashes(true);
            }
        }
        RigWeight?.AimWeight = weighttt;
    }
}
