using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;
using Kovra.Game.Police;

namespace Kovra.Game.Tanks;

/// <summary>
/// The area blast of a tank shell or a missile. Every collider within <see cref="Radius"/> is
/// looked at once, by the components on the collider's own object (colliders on child objects
/// that do not carry them match nothing), and gets the fixed reaction of the first rule that
/// matches; there is no falloff with distance. A target with several colliders in range reacts
/// (and scores) once per collider. What caught is counted in the <c>blast</c> event.
/// </summary>
public static class TankBlast
{
    /// <summary>Reach of every blast, metres.</summary>
    public const float Radius = 10f;

    /// <summary>What the player's shell reports to the wanted level for each player-side vehicle collider caught.</summary>
    public const float VehicleWanted = 20f;

    /// <summary>Tag of a helicopter.</summary>
    public const string HelicopterTag = "helu";

    /// <summary>Tag of an enemy tank.</summary>
    public const string TankTag = "Tank";

    private static readonly List<Collider> Found = [];
    private static readonly List<EnemyHealthh> CarsHit = [];

    /// <summary>True when the player's shell would score <paramref name="o"/> (the player's own vehicles left out).</summary>
    public static bool IsTarget(SceneObject o) =>
        o.GetComponent<SimpleBehaviour>() is { Enabled: true }
        || o.GetComponent<PoliceCarAI>() is not null
        || o.GetComponentInParent<EnemyHealthh>() is { IsWrecked: false }
        || o.GetComponent<FighterAI>() is not null
        || o.GetComponent<MeleeFighterAI>() is not null
        || o.GetComponent<ZombieController>() is not null
        || o.CompareTag(HelicopterTag)
        || (o.CompareTag(TankTag) && o.GetComponent<TankAI>() is { IsKnockedOut: false });

    /// <summary>A shot's or blast's sound at <paramref name="at"/>: through the sound player, or on its own without one.</summary>
    public static void PlayAt(AudioClip? clip, Vector3 at)
    {
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(clip, at);
        }
        else
        {
            AudioSource.PlayClipAtPoint(clip, at);
        }
    }

    /// <summary>
    /// Applies the blast of <paramref name="kind"/> at <paramref name="center"/>: the reaction of each
    /// collider in reach, the score for tank madness where the kind scores, fire and smoke, and the
    /// <c>blast</c> event. <paramref name="damage"/> is what a missile reports to the player's health
    /// (and what an enemy shell deals the player on foot). Returns the colliders that reacted.
    /// </summary>
    public static int Explode(World world, Vector3 center, BlastKind kind, float damage = 25f)
    {
        ArgumentNullException.ThrowIfNull(world);
        Found.Clear();
        PhysicsSystem.Of(world).OverlapSphere(center, Radius, Found, Physics.AllLayers, QueryTriggers.Collide);
        var hits = 0;
        // Reactions may switch objects off or remove them; the list was taken before any of that, so
        // every collider found still gets its rule (a tank knocked out by its first collider scores again).
        for (var i = 0; i < Found.Count; i++)
        {
            var collider = Found[i];
            if (collider.IsDestroyed)
            {
                continue;
            }
            var reacted = kind == BlastKind.Missile ? MissileRule(collider.SceneObject, damage) : ShellRule(collider.SceneObject, kind, damage);
            if (reacted)
            {
                hits++;
            }
        }
        Found.Clear();
        CarsHit.Clear();
        ShotEffects.Impact(world, ImpactKind.Blast, center, Vector3.UnitY);
        GameEvents.Emit(GameEvents.Blast, ("x", MathF.Round(center.X, 1) + 0f), ("z", MathF.Round(center.Z, 1) + 0f), ("hits", hits));
        return hits;
    }

    // The player's shell's rules, in order; the first that matches applies.
    private static bool ShellRule(SceneObject o, BlastKind kind, float damage)
    {
        if (kind == BlastKind.EnemyShell)
        {
            return EnemyShellRule(o, damage);
        }
        if (o.GetComponent<VehicleControllerHandler>() is not null)
        {
            CityOutcomes.IncreaseWantedLevel(VehicleWanted);
            return Score();
        }
        // A street zombie carries a switched-off civilian beside its own controller: only a working civilian is one.
        if (o.GetComponent<SimpleBehaviour>() is { Enabled: true } civilian)
        {
            civilian.CarHit();
            return Score();
        }
        // A police car scores and takes nothing (its health falls to the gun and to rams).
        if (o.GetComponent<PoliceCarAI>() is not null)
        {
            return Score();
        }
        // An enemy car's colliders are its parts' (the health sits on the car): like a ram, the blast counts once per car.
        if (o.GetComponentInParent<EnemyHealthh>() is { IsWrecked: false } enemyCar)
        {
            if (CarsHit.Contains(enemyCar))
            {
                return false;
            }
            CarsHit.Add(enemyCar);
            enemyCar.SubtractHealth();
            return Score();
        }
        if (o.GetComponent<FighterAI>() is { } fighter)
        {
            fighter.CarHit();
            return Score();
        }
        if (o.GetComponent<MeleeFighterAI>() is { } melee)
        {
            melee.CarHit();
            return Score();
        }
        if (o.GetComponent<ZombieController>() is { } zombie)
        {
            zombie.CarHit();
            return Score();
        }
        if (o.CompareTag(HelicopterTag))
        {
            return Score();
        }
        if (o.CompareTag(TankTag))
        {
            o.GetComponent<TankAI>()?.CarHit();
            return Score();
        }
        return false;
    }

    // An enemy tank's shell is no act of the player's: it scores nothing and reports nothing, so it
    // spares what would report the player (fighters, the enemy's own tanks and cars); it hurts the
    // player on foot and kills the civilians and zombies it catches.
    private static bool EnemyShellRule(SceneObject o, float damage)
    {
        if (PlayerBody(o) is { } player)
        {
            player.SendHit(new Hit(damage, player.Transform.Position));
            return true;
        }
        if (o.GetComponent<SimpleBehaviour>() is { Enabled: true } civilian)
        {
            civilian.CarHit();
            return true;
        }
        if (o.GetComponent<ZombieController>() is { } zombie)
        {
            zombie.CarHit();
            return true;
        }
        return false;
    }

    // The missile's rules: the player's body reports the damage to the player's health, a civilian takes its missile reaction.
    private static bool MissileRule(SceneObject o, float damage)
    {
        if (PlayerBody(o) is not null)
        {
            CharacterDefaultHealth.instance!.ApplyDamage(damage);
            return true;
        }
        if (o.GetComponent<SimpleBehaviour>() is { Enabled: true } civilian)
        {
            civilian.Missile();
            return true;
        }
        return false;
    }

    // The player's own body (the character motor whose health the player's health handle watches), or null.
    private static SceneObject? PlayerBody(SceneObject o)
    {
        if (CharacterDefaultHealth.instance is not { } health || o.GetComponent<CharacterMotor>() is null)
        {
            return null;
        }
        return health.health_ is { } watched && ReferenceEquals(watched.SceneObject, o) ? o : null;
    }

    private static bool Score()
    {
        if (TankManager.instance is { IsRunning: true } mode)
        {
            mode.UpdateScore(0);
        }
        return true;
    }
}
