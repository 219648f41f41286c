using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A gang-fight step: the gang waits at the place (brawling pairs at gang spots of their own, or
/// armed street fighters round the place), shown when the step begins; every member taken down
/// counts, and the step is done when none is left standing.
/// </summary>
internal sealed class GangFightBuilder : StepBuilder<GangFightStep>
{
    /// <summary>How far apart the gang's spots stand, metres.</summary>
    public const float SpotSpacing = 7f;

    /// <summary>The objective line with <paramref name="left"/> of the gang standing.</summary>
    public static string Objective(int left) => $"Take the gang down: {left} left";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.GangFight;

    /// <inheritdoc />
    protected override Action<Action> Build(GangFightStep step, StepContext context)
    {
        var place = context.City.FindLocation(step.Place);
        var holder = new SceneObject($"Gang Fight {place.Name}", context.Gameplay);
        var down = new List<Func<bool>>();
        var bodies = new List<Transform>();
        if (step.Armed)
        {
            Fighters(step, place, holder, down, bodies);
        }
        else
        {
            Brawlers(step, place, holder, down, bodies);
        }
        holder.SetActive(false);
        Action? done = null;
        var shown = -1;
        // A member down stays down for the step (a spot's brawlers stand up again for its next fight).
        var fallen = new bool[down.Count];
        bool Fallen(int i)
        {
            fallen[i] |= down[i]();
            return fallen[i];
        }
        holder.AddComponent<StepWatch>(w =>
        {
            w.Each = () =>
            {
                var left = Enumerable.Range(0, fallen.Length).Count(i => !Fallen(i));
                if (left != shown)
                {
                    if (shown > left)
                    {
                        context.Script.Count(ScoreMeasure.Takedowns, shown - left);
                    }
                    shown = left;
                    context.Hud.Hud.UpdateObjective(Objective(left));
                }
            };
            w.Until = () => fallen.All(f => f);
            w.Then = () => done?.Invoke();
        });
        context.Guide.Targets = () => bodies.Where((_, i) => !fallen[i]);
        return finished =>
        {
            done = finished;
            shown = -1;
            context.Guide.Goal = place.Position;
            context.Guide.OnFoot = true;
            PathSystem.instance?.SetDestination(place.Position);
            holder.SetActive(true);
        };
    }

    // Pairs of brawlers, each pair on a gang spot of its own round the place.
    private static void Brawlers(GangFightStep step, Kovra.Game.Scenes.City.NamedLocation place, SceneObject holder, List<Func<bool>> down, List<Transform> bodies)
    {
        var spots = Math.Max(1, (step.Members + 1) / 2);
        for (var s = 0; s < spots; s++)
        {
            var angle = MathF.Tau * s / spots;
            var at = spots == 1 ? place.Position : place.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * SpotSpacing;
            var spot = GangSpots.Spot(holder.Transform, 100 + s, Ground(at), place.Heading + s * 40f);
            foreach (var member in spot.GetComponentsInChildren<Kovra.Game.Missions.GangMember>(includeInactive: true))
            {
                if (member.SceneObject.GetComponent<CharacterHealth>() is { } health)
                {
                    down.Add(() => health.IsDead);
                    bodies.Add(health.Transform);
                }
            }
        }
    }

    // Armed street fighters spread round the place, who shoot at the player.
    private static void Fighters(GangFightStep step, Kovra.Game.Scenes.City.NamedLocation place, SceneObject holder, List<Func<bool>> down, List<Transform> bodies)
    {
        var templates = new SceneObject("Templates", holder.Transform);
        templates.SetActive(false);
        var walking = HumanoidControllers.Locomotion();
        for (var m = 0; m < step.Members; m++)
        {
            var look = CharacterPalettes.GangLooks[m % CharacterPalettes.GangLooks.Count];
            var doll = PeopleBodies.DeathDoll(look, templates.Transform);
            var angle = MathF.Tau * m / step.Members;
            var at = Ground(place.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * SpotSpacing);
            var fighter = PeopleBodies.GangMember($"Street Fighter {m + 1}", look, at, angle * 180f / MathF.PI, doll, holder.Transform, walking);
            down.Add(() => fighter.once || fighter.hitonce || fighter.IsDestroyed || !fighter.SceneObject.ActiveSelf);
            bodies.Add(fighter.Transform);
        }
    }

    private static Vector3 Ground(Vector3 at) =>
        World.HasCurrent && NavMesh.Of(World.Current).SamplePosition(at, out var hit, 6f) ? hit.Position : at;
}
