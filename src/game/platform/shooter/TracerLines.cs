using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The bullet tracers of one world: each is a short bright streak that flies from the muzzle
/// to where the shot landed and is gone, drawn as a 3D line. Shots add them with <see cref="Add"/>.
/// </summary>
public sealed class TracerLines : IWorldSystem, IRenderContributor
{
    /// <summary>Speed of a tracer's streak, m/s.</summary>
    public const float Speed = 260f;

    /// <summary>Length of the streak, metres.</summary>
    public const float StreakLength = 3.5f;

    /// <summary>Most tracers in flight at once; more are not drawn.</summary>
    public const int Capacity = 256;

    private readonly List<Tracer> live = [];
    private readonly Stack<Vector3[]> spare = new();
    private readonly World world;

    private TracerLines(World world)
    {
        this.world = world;
        RenderSystem.Of(world).AddContributor(this);
    }

    /// <summary>Tracers in flight.</summary>
    public int Count => live.Count;

    /// <summary>The tracers of <paramref name="world"/>, added on first use.</summary>
    public static TracerLines Of(World world) => world.GetSystem<TracerLines>() ?? world.AddSystem(new TracerLines(world));

    /// <summary>Launches a tracer from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Add(Vector3 from, Vector3 to, Color color, float width = 0.035f)
    {
        var length = Vector3.Distance(from, to);
        if (live.Count >= Capacity || !(length > 0.05f) || !float.IsFinite(length))
        {
            return;
        }
        live.Add(new Tracer(from, to, length, color, width, world.Clock.GameTime, spare.Count > 0 ? spare.Pop() : new Vector3[2]));
    }

    /// <inheritdoc />
    public void EmitRender(RenderFrame frame)
    {
        var now = world.Clock.GameTime;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var t = live[i];
            var travelled = (float)(now - t.Born) * Speed;
            if (travelled - StreakLength >= t.Length)
            {
                spare.Push(t.Points);
                live.SwapRemoveAt(i);
                continue;
            }
            var direction = (t.To - t.From) / t.Length;
            var head = MathF.Min(t.Length, MathF.Max(0.2f, travelled));
            var tail = MathF.Max(0f, head - StreakLength);
            t.Points[0] = t.From + direction * tail;
            t.Points[1] = t.From + direction * head;
            frame.Lines.Add(new Polyline(t.Points, t.Width, t.Color));
        }
    }

    private readonly record struct Tracer(Vector3 From, Vector3 To, float Length, Color Color, float Width, double Born, Vector3[] Points);
}
