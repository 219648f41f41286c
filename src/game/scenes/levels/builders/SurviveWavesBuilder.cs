using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Navigation;
using Kovra.Game.Npc;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A survive-waves step: at the place, waves of street zombies, zombie hunters or both come at
/// the player (<see cref="ZombieWaves"/>), each one larger; a wave is survived when every
/// attacker of it is down, and the step is done when the last wave asked for is.
/// </summary>
internal sealed class SurviveWavesBuilder : StepBuilder<SurviveWavesStep>
{
    /// <summary>The objective line during wave <paramref name="wave"/> of <paramref name="waves"/>, <paramref name="left"/> attackers standing.</summary>
    public static string Objective(int wave, int waves, int left) => $"Survive wave {wave} of {waves}: {left} left";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.SurviveWaves;

    /// <summary>Tries for a reachable spawn point before an attacker is put down beside the place.</summary>
    public const int SpawnTries = 8;

    // Where an attacker can walk to the player from: the point the waves chose when a walk from
    // the place reaches it, else another round the place (one shut in a yard would hold the wave
    // up for ever, never coming and never within a shot).
    private static System.Numerics.Vector3 Reachable(System.Numerics.Vector3 at, System.Numerics.Vector3 place)
    {
        var mesh = NavMesh.Of(World.Current);
        var path = new NavPath();
        bool Walkable(System.Numerics.Vector3 p) =>
            mesh.CalculatePath(place, p, path, PeopleBodies.WalkerMask) && path.Status == NavPathStatus.Complete;
        if (Walkable(at))
        {
            return at;
        }
        var rng = World.Current.Rng;
        for (var i = 0; i < SpawnTries; i++)
        {
            if (mesh.RandomPoint(place, 24f, rng, out var point, PeopleBodies.WalkerMask) && System.Numerics.Vector3.Distance(point, place) > 10f && Walkable(point))
            {
                return point;
            }
        }
        return place + new System.Numerics.Vector3(12f, 0f, 0f);
    }

    /// <inheritdoc />
    protected override Action<Action> Build(SurviveWavesStep step, StepContext context)
    {
        var place = context.City.FindLocation(step.Place);
        var holder = new SceneObject($"Waves {place.Name}", context.Gameplay);
        holder.SetActive(false);
        var templates = new SceneObject("Templates", holder.Transform);
        templates.SetActive(false);
        var scripted = HumanoidControllers.Scripted();
        var looks = CharacterPalettes.ZombieLooks;
        var dolls = looks.Select(l => PeopleBodies.DeathDoll(l, templates.Transform)).ToArray();
        var bars = Ui.Canvas($"Wave Health Bars {place.Name}", sortingOrder: -10);
        bars.SceneObject.Transform.SetParent(holder.Transform);
        var street = step.Attackers != WaveAttackers.Hunters;
        var hunters = step.Attackers != WaveAttackers.StreetZombies;
        var alive = new List<Func<Transform?>>();
        var waves = holder.AddComponent<ZombieWaves>(w =>
        {
            w.FirstWave = street ? step.FirstWave : 0;
            w.Growth = street ? step.Growth : 0;
            w.HuntersPerWave = hunters ? (street ? 1 : step.FirstWave) : 0;
            w.Centre = place.Position;
            w.MinDistance = 16f;
            w.MaxDistance = 26f;
            w.Spawn = (at, heading, parent) =>
            {
                at = Reachable(at, place.Position);
                var k = World.Current.Rng.Range(0, looks.Count);
                var zombie = PeopleBodies.Zombie("Wave Zombie", looks[k], at, heading, dolls[k], parent, scripted);
                alive.Add(() => zombie.IsDestroyed || zombie.once || !zombie.SceneObject.ActiveInHierarchy ? null : zombie.Transform);
                return zombie;
            };
            if (hunters)
            {
                w.SpawnHunter = (at, heading, parent) =>
                {
                    at = Reachable(at, place.Position);
                    var player = GameplayScene.instance?.MainPlayer?.Transform;
                    var agent = NPCZombies.Spawn("Zombie Hunter", at, heading, CharacterPalettes.Zombie, NPCAgentConfig.Zombie(), NPCStateId.Patrol, player, bars, parent);
                    var health = agent.GetComponent<ZombieHealth>()!;
                    alive.Add(() => health.IsDestroyed || health.isDead || !health.SceneObject.ActiveInHierarchy ? null : health.Transform);
                    return health.OnDied;
                };
            }
        });
        // A street-only wave of none would never end: the hunters' waves start with some.
        if (!street && step.FirstWave <= 0)
        {
            Log.Error($"level {context.Level + 1}: a hunters' wave needs at least one hunter");
        }
        Action? done = null;
        var survived = 0;
        WaveSystem? counted = null;
        var shown = "";
        holder.AddComponent<StepWatch>(w =>
        {
            w.Each = () =>
            {
                if (waves.Current is { once: true } wave && !ReferenceEquals(wave, counted))
                {
                    counted = wave;
                    survived++;
                    context.Script.Count(ScoreMeasure.WavesSurvived);
                }
                var left = waves.Current is { } current ? Math.Max(0, current.TotalKills - current.count) : 0;
                var line = Objective(Math.Min(step.Waves, Math.Max(1, waves.Wave)), step.Waves, left);
                if (line != shown)
                {
                    shown = line;
                    context.Hud.Hud.UpdateObjective(line);
                }
            };
            w.Until = () => survived >= step.Waves;
            w.Then = () =>
            {
                waves.Enabled = false;
                waves.CancelInvoke();
                done?.Invoke();
            };
        });
        context.Guide.Targets = () => alive.Select(a => a()).OfType<Transform>();
        return finished =>
        {
            done = finished;
            context.Guide.Goal = place.Position;
            context.Guide.OnFoot = true;
            PathSystem.instance?.clearPath();
            holder.SetActive(true);
        };
    }
}
