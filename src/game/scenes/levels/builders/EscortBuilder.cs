using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// An escort step: the convoy's van waits at the first place and, when the step begins, drives
/// itself on the roads to the second. It keeps going while the player's car is near, stops to
/// wait when the player falls behind, and the level fails when the player leaves it alone for
/// too long. The step is done when the van arrives.
/// </summary>
internal sealed class EscortBuilder : StepBuilder<EscortStep>
{
    /// <summary>The van's cruising speed, km/h.</summary>
    public const float CruiseKmh = 42f;

    /// <summary>Beyond this many metres from the player the van stops and waits.</summary>
    public const float WaitDistance = 45f;

    /// <summary>Beyond this many metres the convoy is alone.</summary>
    public const float LostDistance = 160f;

    /// <summary>Seconds alone before the level fails.</summary>
    public const float LostSeconds = 12f;

    /// <summary>Within this many metres of the second place the van has arrived.</summary>
    public const float ArriveDistance = 16f;

    /// <summary>How far up the road from the first place the van waits, metres.</summary>
    public const float VanAhead = 14f;

    /// <summary>The objective line.</summary>
    public static string Objective(string to) => $"Escort the van to {to}: stay close";

    /// <summary>The objective line while the van waits.</summary>
    public const string Waiting = "The van waits for you: catch up!";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.Escort;

    /// <inheritdoc />
    protected override Action<Action> Build(EscortStep step, StepContext context)
    {
        var from = context.City.FindLocation(step.From);
        var to = context.City.FindLocation(step.To);
        var holder = new SceneObject($"Escort {from.Name}", context.Gameplay);
        // A little way up the road from the place, where the player's car stops beside it.
        var vanAt = from.RoadPosition + CityHeading.ToDirection(from.RoadHeading) * VanAhead;
        var van = PoliceCar.Build("Convoy Van", vanAt + Vector3.UnitY * 0.05f, StopMarker.Yaw(from.RoadHeading));
        van.SceneObject.Tag = "Convoy";
        van.Transform.SetParent(holder.Transform, keepWorld: true);
        van.SceneObject.AddComponent<NavAgent>(a =>
        {
            a.AreaMask = CityNavigation.CarMask;
            a.StoppingDistance = 4f;
        });
        var driver = van.SceneObject.AddComponent<AgentCarDriver>(d => d.SpeedLimitKmh = CruiseKmh);
        holder.SetActive(false);
        Action? done = null;
        var alone = 0f;
        var last = van.Transform.Position;
        var travelled = 0f;
        var line = "";
        void Show(string text)
        {
            if (text != line)
            {
                line = text;
                context.Hud.Hud.UpdateObjective(text);
            }
        }
        holder.AddComponent<StepWatch>(w =>
        {
            w.Each = () =>
            {
                var at = van.Transform.Position;
                travelled += Vector3.Distance(at with { Y = 0f }, last with { Y = 0f });
                last = at;
                var player = GameManager1.DefaultPlayer?.Transform.Position ?? at;
                var gap = Vector3.Distance(player with { Y = 0f }, at with { Y = 0f });
                driver.SpeedLimitKmh = gap > WaitDistance ? 0f : CruiseKmh;
                Show(gap > WaitDistance ? Waiting : Objective(step.To));
                alone = gap > LostDistance ? alone + Time.DeltaTime : 0f;
                if (alone > LostSeconds && UIController.instance is { } hud && !hud.IsCompleted)
                {
                    alone = float.NegativeInfinity; // once
                    hud.OpenFailPanel("convoy-lost");
                }
            };
            w.Until = () => Vector3.Distance(van.Transform.Position with { Y = 0f }, to.RoadPosition with { Y = 0f }) < ArriveDistance;
            w.Then = () =>
            {
                driver.SpeedLimitKmh = 0f;
                context.Script.Count(ScoreMeasure.EscortMetres, (int)travelled);
                done?.Invoke();
            };
        });
        return finished =>
        {
            done = finished;
            last = van.Transform.Position;
            context.Guide.Follow = van.Transform;
            context.Guide.Goal = to.RoadPosition;
            holder.SetActive(true);
            driver.SetDestination(to.RoadPosition);
            PathSystem.instance?.SetDestination(van.Transform);
            Show(Objective(step.To));
        };
    }

    /// <inheritdoc />
    protected override float Route(EscortStep step, CityLayout city, ref Vector3 at)
    {
        var metres = Legs(city, step.Places, ref at);
        // The van's pace, not the player's.
        return metres * (LevelTiming.TownSpeed / (CruiseKmh / 3.6f * 0.8f));
    }
}
