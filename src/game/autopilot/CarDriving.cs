using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Driving as a player at the keyboard does: W to go, S to slow down or back off, A and D to
/// steer toward the next corner of a road route to the goal (planned on the city's navigation
/// mesh for cars, again every second and whenever the goal moves), slower into sharp corners;
/// off the carriageway it first finds its way back onto it; stuck against something, it backs
/// off with the wheel turned the other way and tries again.
/// </summary>
public sealed class CarDriving
{
    /// <summary>Within this many metres a corner of the route counts as reached.</summary>
    public const float Reach = 5f;

    private const float StuckSeconds = 1.5f;
    private const float CornerClearance = 3f;
    private const float BackOffSeconds = 1.3f;
    private const float BackOffKmh = 15f;
    private const float NoProgressSeconds = 4f;
    private const float ReplanSeconds = 1f;

    // Metres from the car (or the goal) within which it counts as on the carriageway, and how far
    // the nearest carriageway is looked for when it is not.
    private const float OnRoadSearch = 3f;
    private const float RoadSearch = 80f;
    private const int RouteCapacity = 256;

    private readonly PilotControls controls;
    // Room for a route across the whole city, so planning again never grows a buffer mid-chase.
    private readonly NavPath path = new(RouteCapacity);
    private readonly NavPath approach = new(RouteCapacity);
    private readonly List<Vector3> corners = new(RouteCapacity);
    private Vector3 planned = new(float.NaN);
    private float sincePlan;
    private int next;
    private float stuck;
    private float backOff;
    private float noProgress;
    private Vector3 progressFrom = new(float.NaN);
    private int backOffs;

    internal CarDriving(PilotControls controls) => this.controls = controls;

    /// <summary>True when the car is at the last corner of its route (as near the goal as the roads go).</summary>
    public bool AtRouteEnd => corners.Count > 0 && next >= corners.Count - 1 && DistanceTo(corners[^1]) < 12f;

    /// <summary>Metres along the ground from the car to <paramref name="point"/>, or infinity without a car.</summary>
    public float DistanceTo(Vector3 point) => controls.Car is { } car ? PilotControls.Flat(point - car.Transform.Position).Length() : float.PositiveInfinity;

    /// <summary>
    /// Drives toward <paramref name="goal"/> at about <paramref name="cruiseKmh"/> for this frame;
    /// with <paramref name="stopAtGoal"/> it slows down near the goal and stops on it; with
    /// <paramref name="mindWater"/> it brakes before open water off the roads (a chase's rams by the
    /// river), which an ordinary drive along the route does not need.
    /// </summary>
    public void Toward(Vector3 goal, float cruiseKmh, bool stopAtGoal = true, bool mindWater = false)
    {
        if (controls.Car is not { } car || controls.CarController is not { } controller)
        {
            return;
        }
        var dt = controls.DeltaTime;
        var at = car.Transform.Position;
        sincePlan += dt;
        if (float.IsNaN(planned.X) || Vector3.Distance(planned, goal) > 6f || sincePlan > ReplanSeconds || next >= corners.Count)
        {
            Plan(at, goal);
        }
        while (next < corners.Count - 1 && PilotControls.Flat(corners[next] - at).Length() < Reach)
        {
            next++;
        }
        var point = corners.Count > 0 ? corners[Math.Min(next, corners.Count - 1)] : goal;
        var nose = PilotControls.Flat(car.Transform.Forward);
        var bearing = ClockwiseAngle(nose, PilotControls.Flat(point - at));
        var velocity = PilotControls.Flat(car.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
        var heading = velocity.Length() > 1f ? Vector3.Normalize(velocity) : nose;
        if (backOff > 0f)
        {
            backOff -= dt;
            if (mindWater && WaterAhead(at, Vector3.Dot(velocity, nose) < -1f ? heading : -nose, controller.SpeedKmh))
            {
                backOff = 0f; // not backwards into the river: the brakes, and on along the route
                if (Vector3.Dot(velocity, nose) < -1f)
                {
                    controls.Hold(Key.W);
                }
                return;
            }
            // Backwards only as fast as it takes to get clear.
            if (controller.ForwardSpeedKmh > -BackOffKmh)
            {
                controls.Hold(Key.S);
            }
            if (bearing > 0f)
            {
                controls.Hold(Key.A);
            }
            else
            {
                controls.Hold(Key.D);
            }
            return;
        }
        var speed = controller.SpeedKmh;
        var toGoal = PilotControls.Flat(goal - at).Length();
        var wanted = cruiseKmh;
        var toPoint = PilotControls.Flat(point - at).Length();
        if (MathF.Abs(bearing) > 30f)
        {
            wanted = MathF.Min(wanted, MathF.Max(18f, cruiseKmh * 0.4f));
        }
        else if (next < corners.Count - 1 && toPoint < 35f && MathF.Abs(ClockwiseAngle(PilotControls.Flat(point - at), PilotControls.Flat(corners[next + 1] - point))) > 45f)
        {
            wanted = MathF.Min(wanted, MathF.Max(20f, cruiseKmh * 0.45f));
        }
        if (stopAtGoal)
        {
            wanted = MathF.Min(wanted, MathF.Max(0f, toGoal - 4f) * 1.6f + (toGoal > 4f ? 8f : 0f));
        }
        stuck = wanted > 5f && speed < 2f ? stuck + dt : 0f;
        // Going nowhere for a while (nudging a wall, caught on a kerb) counts as stuck too.
        if (float.IsNaN(progressFrom.X) || PilotControls.Flat(at - progressFrom).Length() > 6f || wanted <= 5f)
        {
            progressFrom = at;
            noProgress = 0f;
        }
        else
        {
            noProgress += dt;
        }
        if (stuck > StuckSeconds || noProgress > NoProgressSeconds)
        {
            stuck = 0f;
            noProgress = 0f;
            progressFrom = at;
            backOffs++;
            // Each time in a row a little longer, and a fresh route after it.
            backOff = BackOffSeconds + 0.4f * Math.Min(backOffs, 4);
            sincePlan = ReplanSeconds;
            return;
        }
        if (speed > 20f)
        {
            backOffs = 0;
        }
        if (bearing > 4f)
        {
            controls.Hold(Key.D);
        }
        else if (bearing < -4f)
        {
            controls.Hold(Key.A);
        }
        if (mindWater && WaterAhead(at, heading, speed))
        {
            // The river or the pond ahead, off any bridge: brake, as a player would (S going
            // forwards, W rolling backwards).
            controls.Hold(Vector3.Dot(velocity, nose) < -1f ? Key.W : Key.S);
            return;
        }
        if (speed < wanted)
        {
            controls.Hold(Key.W);
        }
        else if (speed > wanted + 10f)
        {
            controls.Hold(wanted < 3f ? Key.Space : Key.S);
        }
    }

    /// <summary>Brakes the car to a stop; true once it is nearly still.</summary>
    public bool Stop()
    {
        if (controls.CarController is not { } controller)
        {
            return true;
        }
        if (MathF.Abs(controller.SpeedKmh) > 3f)
        {
            var forward = controls.Car?.GetComponent<Rigidbody>() is { } body && Vector3.Dot(body.Velocity, controls.Car.Transform.Forward) < 0f;
            controls.Hold(forward ? Key.W : Key.S);
            return false;
        }
        return true;
    }

    /// <summary>The clockwise angle from ground direction <paramref name="ahead"/> to ground direction <paramref name="toward"/>, degrees in (-180, 180].</summary>
    public static float ClockwiseAngle(Vector3 ahead, Vector3 toward)
    {
        // Seen from above with -Z ahead, +X is to the right: clockwise is from -Z toward +X.
        return EulerMath.Signed((MathF.Atan2(toward.X, -toward.Z) - MathF.Atan2(ahead.X, -ahead.Z)) * (180f / MathF.PI));
    }

    /// <summary>True when open water (off the roads) lies within <paramref name="metres"/> of the car on any side.</summary>
    public bool NearWater(float metres)
    {
        if (controls.Car is not { } car)
        {
            return false;
        }
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            if (WaterAt(car.Transform.Position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * metres))
            {
                return true;
            }
        }
        return false;
    }

    // True when the way ahead along ground direction toward leads into open water, not on a road
    // (a bridge's deck), within the distance the car needs to stop from speedKmh and a little more.
    private static bool WaterAhead(Vector3 at, Vector3 toward, float speedKmh = 0f)
    {
        var speed = MathF.Abs(speedKmh) / 3.6f;
        var reach = WaterMarginAhead + speed * ReactionSeconds + speed * speed / (2f * BrakingDeceleration);
        for (var metres = WaterStep; metres < reach + WaterStep; metres += WaterStep)
        {
            if (WaterAt(at + toward * MathF.Min(metres, reach)))
            {
                return true;
            }
        }
        return false;
    }

    // Metres kept from the water when stopped, the pilot's reaction in seconds, the braking it counts
    // on (metres a second each second: the car's own brakes on dry tarmac do about 10) and the
    // spacing of the points looked at.
    private const float WaterMarginAhead = 5f;
    private const float ReactionSeconds = 0.3f;
    private const float BrakingDeceleration = 8f;
    private const float WaterStep = 2.5f;

    private static bool WaterAt(Vector3 p)
    {
        if (GameplayScene.instance?.City is not { } city)
        {
            return false;
        }
        // By index, here and below: the city's read-only lists would hand out an enumerator on the heap.
        var waters = city.Water;
        for (var i = 0; i < waters.Count; i++)
        {
            if (waters[i].Bounds.Contains(p.X, p.Z, 1f) && !OnRoad(city, p))
            {
                return true;
            }
        }
        return false;
    }

    // On a road's carriageway (a bridge's deck over the water, an embankment road beside it).
    private static bool OnRoad(Kovra.Game.Scenes.City.CityLayout city, Vector3 p)
    {
        var roads = city.Roads;
        for (var i = 0; i < roads.Count; i++)
        {
            var road = roads[i];
            var along = Vector3.Dot(PilotControls.Flat(p - road.Start), road.Direction);
            var across = PilotControls.Flat(p - road.Start - road.Direction * along).Length();
            if (along >= -2f && along <= road.Length + 2f && across <= road.Width * 0.5f + 1.5f)
            {
                return true;
            }
        }
        return false;
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        planned = goal;
        sincePlan = 0f;
        var mesh = NavMesh.Of(controls.World);
        // The goal where the roads come nearest it (a stop on a square, a quarry shoved off the road).
        var goalOffRoad = !mesh.SamplePosition(goal, out var end, OnRoadSearch, CityNavigation.CarMask);
        if (goalOffRoad && !mesh.SamplePosition(goal, out end, RoadSearch, CityNavigation.CarMask))
        {
            KeepOrHeadFor(goal);
            return;
        }
        // A car that has left the carriageway (over a kerb, onto a lawn, shoved by a ram) first goes
        // back to the nearest road, round what stands in between: a route from off the roads would
        // otherwise be a straight line at the goal, over walls and banks and into the river.
        if (!mesh.SamplePosition(from, out var start, OnRoadSearch, CityNavigation.CarMask) && !mesh.SamplePosition(from, out start, RoadSearch, CityNavigation.CarMask))
        {
            KeepOrHeadFor(goal);
            return;
        }
        if (!mesh.CalculatePath(start, end, path, CityNavigation.CarMask) || path.CornerCount == 0)
        {
            KeepOrHeadFor(goal);
            return;
        }
        corners.Clear();
        if (PilotControls.Flat(start.Position - from).Length() > OnRoadSearch)
        {
            if (mesh.CalculatePath(from, start.Position, approach) && approach.Status == NavPathStatus.Complete)
            {
                for (var i = 0; i < approach.CornerCount - 1; i++)
                {
                    corners.Add(approach.Corners[i]);
                }
            }
            else
            {
                corners.Add(from);
            }
        }
        for (var i = 0; i < path.CornerCount; i++)
        {
            corners.Add(path.Corners[i]);
        }
        if (goalOffRoad)
        {
            corners.Add(goal); // the last stretch off the road, from where the road comes nearest
        }
        // The route's corners lie on the mesh's edges (a kerb, a bridge's railing, a building's
        // corner): each turn is taken a little away from what it bends round, as a driver would.
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var back = PilotControls.Flat(corners[i - 1] - corners[i]);
            var on = PilotControls.Flat(corners[i + 1] - corners[i]);
            if (back.Length() < 0.5f || on.Length() < 0.5f)
            {
                continue;
            }
            var into = Vector3.Normalize(back) + Vector3.Normalize(on);
            if (into.Length() > 0.05f)
            {
                corners[i] -= Vector3.Normalize(into) * CornerClearance;
            }
        }
        // The first corner is where the car stands.
        next = corners.Count > 1 ? 1 : 0;
    }

    // No route this time (the mesh out of reach): the last route is kept, its corners where they
    // were; with none yet, straight at the goal.
    private void KeepOrHeadFor(Vector3 goal)
    {
        if (corners.Count > 0 && next < corners.Count)
        {
            return;
        }
        corners.Clear();
        corners.Add(goal);
        next = 0;
    }
}
