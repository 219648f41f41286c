using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// The waves of the survival mode: while active, it sends a wave of street zombies at the
/// player, each wave a <see cref="WaveSystem"/> counting its zombies' deaths; when a wave is
/// cleared it passes the mission (<see cref="WaveSystem.LevelComplete"/>) and the next, larger
/// wave comes <see cref="Pause"/> seconds later. Switched off, its zombies go.
/// </summary>
public sealed class ZombieWaves : Component
{
    /// <summary>Zombies in the first wave.</summary>
    public int FirstWave = 8;

    /// <summary>Zombies added with each later wave.</summary>
    public int Growth = 4;

    /// <summary>Seconds between a cleared wave and the next.</summary>
    public float Pause = 6f;

    /// <summary>Nearest a zombie is set down to the player, metres.</summary>
    public float MinDistance = 22f;

    /// <summary>Farthest a zombie is set down from the player, metres.</summary>
    public float MaxDistance = 34f;

    /// <summary>Width of the arc round the player the zombies come from, degrees (360: all round).</summary>
    public float Arc = 360f;

    /// <summary>Heading of the middle of that arc, degrees (0 = north).</summary>
    public float Facing;

    /// <summary>Makes one zombie at a point facing a heading (degrees), under the given holder (the scene's builder).</summary>
    public Func<Vector3, float, Transform, ZombieController>? Spawn;

    /// <summary>Zombie hunters (the kind that senses, remembers and hunts) joining each wave beside the street zombies; they count toward it.</summary>
    public int HuntersPerWave = 2;

    /// <summary>Makes one hunter at a point facing a heading under the given holder and returns the event its death raises; none when unset.</summary>
    public Func<Vector3, float, Transform, EventList>? SpawnHunter;

    /// <summary>Where the waves come round when there is no player to come at.</summary>
    public Vector3 Centre;

    private SceneObject? current;

    /// <summary>The wave being fought, 1 up (0 before the first).</summary>
    public int Wave { get; private set; }

    /// <summary>The kill count of the wave being fought.</summary>
    public WaveSystem? Current { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Wave = 0;
        NextWave();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelInvoke();
        if (current is not null)
        {
            Destroy(current);
            current = null;
        }
        Current = null;
    }

    /// <summary>Sends the next wave.</summary>
    public void NextWave()
    {
        if (Spawn is null)
        {
            return;
        }
        if (current is not null)
        {
            Destroy(current, 20f); // the fallen of the last wave lie a while
        }
        Wave++;
        var size = FirstWave + Growth * (Wave - 1);
        var hunters = SpawnHunter is null ? 0 : Math.Max(0, HuntersPerWave);
        current = new SceneObject($"Wave {Wave}", Transform);
        var wave = current.AddComponent<WaveSystem>(w =>
        {
            w.TotalKills = size + hunters;
            w.WaveNumber = Wave;
        });
        wave.OnCompleteWave.AddListener(wave.LevelComplete);
        wave.OnCompleteWave.AddListener(() => Invoke(nameof(NextWave), Pause));
        Current = wave;
        var centre = CityPlayer.Target(World)?.Position ?? Centre;
        var mesh = NavMesh.Of(World);
        for (var i = 0; i < size + hunters; i++)
        {
            var heading0 = (Facing + Rng.Range(-0.5f, 0.5f) * Arc) * (MathF.PI / 180f);
            var at = centre + new Vector3(-MathF.Sin(heading0), 0f, -MathF.Cos(heading0)) * Rng.Range(MinDistance, MaxDistance);
            if (mesh.SamplePosition(at, out var hit, 12f))
            {
                at = hit.Position;
            }
            var to = centre - at;
            var heading = MathF.Atan2(-to.X, -to.Z) * (180f / MathF.PI);
            if (i < size)
            {
                Spawn(at, heading, current.Transform).OnKilled.AddListener(wave.CountKill);
            }
            else
            {
                SpawnHunter!(at, heading, current.Transform).AddListener(wave.CountKill);
            }
        }
    }
}
