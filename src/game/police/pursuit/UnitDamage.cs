using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>
/// The damage rule of the pursuit units (a police car, the helicopter): a hit takes its amount off
/// the unit's health, the damage smoke starts once health falls below half of full, and the hit
/// that takes health to nothing brings the unit down. A unit already down, or a hit of no amount,
/// changes nothing. The units keep their own health fields; this rule works on them.
/// </summary>
public static class UnitDamage
{
    /// <summary>Takes <paramref name="amount"/> off <paramref name="health"/>; true when this hit brings the unit down.</summary>
    public static bool Take(ref float health, float full, ref bool smoking, ParticleEmitter? smoke, bool down, float amount)
    {
        if (down || amount <= 0f)
        {
            return false;
        }
        health -= amount;
        CheckSmoke(health, full, ref smoking, smoke);
        return health <= 0f;
    }

    /// <summary>Starts <paramref name="smoke"/> once, when <paramref name="health"/> is below half of <paramref name="full"/>.</summary>
    public static void CheckSmoke(float health, float full, ref bool smoking, ParticleEmitter? smoke)
    {
        if (!smoking && health < full * 0.5f)
        {
            smoking = true;
            smoke?.Play();
        }
    }
}
