using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// A development overlay of one zombie, drawn while <see cref="Shown"/> is set: for each flag that
/// is on, from the zombie's position, the agent's velocity (green) and desired velocity (red), the
/// corners of its path (black, a small ring at each), the reach of its attack (blue), chase
/// (yellow) and patrol (red) as rings on the ground, its sight cone (the sensor's colour), its
/// hearing (the sensor's colour) and where its memories were last seen (the target yellow). Nothing in it changes behaviour.
/// </summary>
public sealed class DebugNavmeshAgent : Component, IRenderContributor
{
    private const int RingSegments = 32;
    private const int ArcSegments = 10;
    private const float LineWidth = 0.05f;
    private static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>Draws every zombie's overlay (a debug key or a command-line flag turns it on).</summary>
    public static bool Shown;

    /// <summary>A green line along the agent's velocity.</summary>
    public bool velocity;

    /// <summary>A red line along the agent's desired velocity.</summary>
    public bool desiredVelocity;

    /// <summary>Black lines through the corners of the agent's path.</summary>
    public bool path;

    /// <summary>A blue ring of radius attackRadius.</summary>
    public bool attack;

    /// <summary>A yellow ring of radius chaseRadius.</summary>
    public bool chase;

    /// <summary>A red ring of radius patrolRadius.</summary>
    public bool patrol;

    /// <summary>The sight cone: its two edges and its far arc.</summary>
    public bool vision;

    /// <summary>A ring of the hearing radius.</summary>
    public bool hearing;

    /// <summary>A small ring where each memory was last seen: yellow for the target, red for the others, fainter as they score less.</summary>
    public bool memories;

    /// <summary>The agent drawn (from this object).</summary>
    public NPCAgent? agent;

    private readonly List<Vector3> corners = [];
    private readonly Vector3[][] rings = [new Vector3[RingSegments], new Vector3[RingSegments], new Vector3[RingSegments], new Vector3[RingSegments]];
    private readonly Vector3[] velocityLine = new Vector3[2];
    private readonly Vector3[] desiredLine = new Vector3[2];
    private readonly Vector3[] wedge = new Vector3[ArcSegments + 3];
    private readonly List<Vector3[]> cornerRings = [];
    private readonly List<Vector3[]> memoryRings = [];

    /// <inheritdoc />
    public void EmitRender(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!Shown || agent is null || !agent.IsReady || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var at = Transform.Position + new Vector3(0f, 0.08f, 0f);
        var nav = agent.navMeshAgent;
        var config = agent.config;
        if (velocity && nav is not null)
        {
            Line(frame, velocityLine, at, at + nav.Velocity, new Color(0.1f, 0.9f, 0.2f, 1f));
        }
        if (desiredVelocity && nav is not null)
        {
            Line(frame, desiredLine, at + new Vector3(0f, 0.05f, 0f), at + new Vector3(0f, 0.05f, 0f) + nav.DesiredVelocity, new Color(0.95f, 0.15f, 0.1f, 1f));
        }
        if (path && nav is not null && nav.HasPath)
        {
            Path(frame, nav);
        }
        if (attack)
        {
            Ring(frame, rings[0], at, config.attackRadius, new Color(0.15f, 0.35f, 1f, 1f));
        }
        if (chase)
        {
            Ring(frame, rings[1], at, config.chaseRadius, Yellow);
        }
        if (patrol)
        {
            Ring(frame, rings[2], at, config.patrolRadius, new Color(1f, 0.1f, 0.1f, 1f));
        }
        if (hearing && agent.soundSensor is { } ear)
        {
            Ring(frame, rings[3], at, ear.radius, ear.canHear ? new Color(0.2f, 0.7f, 1f, 1f) : ear.color);
        }
        if (vision && agent.visonSensor is { } eye)
        {
            Wedge(frame, eye, at + eye.sensorYOffset);
        }
        if (memories && agent.targetingSystem is { } targeting)
        {
            Memories(frame, targeting);
        }
    }

    /// <inheritdoc />
    protected override void Start() => agent = GetComponent<NPCAgent>();

    /// <inheritdoc />
    protected override void OnEnable() => RenderSystem.Of(World).AddContributor(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderSystem.Of(World).RemoveContributor(this);

    private static void Line(RenderFrame frame, Vector3[] points, Vector3 from, Vector3 to, Color color)
    {
        if (Vector3.DistanceSquared(from, to) < 1e-4f)
        {
            return;
        }
        points[0] = from;
        points[1] = to;
        frame.Lines.Add(new Polyline(points, LineWidth, color));
    }

    private static void Ring(RenderFrame frame, Vector3[] points, Vector3 centre, float radius, Color color, float width = LineWidth)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        frame.Lines.Add(new Polyline(points, width, color, Loop: true));
    }

    private void Path(RenderFrame frame, NavAgent nav)
    {
        corners.Clear();
        var lift = new Vector3(0f, 0.1f, 0f);
        corners.Add(Transform.Position + lift);
        var all = nav.Path.Corners;
        for (var i = nav.NextCorner; i < all.Count; i++)
        {
            corners.Add(all[i] + lift);
        }
        frame.Lines.Add(new Polyline(corners, LineWidth, new Color(0.02f, 0.02f, 0.02f, 1f)));
        for (var i = 1; i < corners.Count; i++)
        {
            while (cornerRings.Count < i)
            {
                cornerRings.Add(new Vector3[8]);
            }
            Ring(frame, cornerRings[i - 1], corners[i], 0.1f, new Color(0.02f, 0.02f, 0.02f, 1f), 0.04f);
        }
    }

    private void Memories(RenderFrame frame, NPCTargetingSystem targeting)
    {
        var list = targeting.memory.memories;
        var top = 0f;
        foreach (var m in list)
        {
            top = MathF.Max(top, m.score);
        }
        for (var i = 0; i < list.Count; i++)
        {
            while (memoryRings.Count <= i)
            {
                memoryRings.Add(new Vector3[12]);
            }
            var m = list[i];
            var alpha = top > 0f ? Math.Clamp(m.score / top, 0.15f, 1f) : 0.15f;
            var color = ReferenceEquals(m, targeting.bestMemory) ? new Color(Yellow.R, Yellow.G, Yellow.B, alpha) : new Color(1f, 0f, 0f, alpha);
            Ring(frame, memoryRings[i], m.position + new Vector3(0f, 0.12f, 0f), 0.4f, color, 0.06f);
        }
    }

    private void Wedge(RenderFrame frame, NPCVisonSensor eye, Vector3 apex)
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }
        forward = Vector3.Normalize(forward);
        var half = eye.angle * MathF.PI / 180f;
        wedge[0] = apex;
        for (var i = 0; i <= ArcSegments; i++)
        {
            var a = -half + 2f * half * i / ArcSegments;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            wedge[i + 1] = apex + Vector3.Transform(forward, turn) * eye.distance;
        }
        wedge[^1] = apex;
        var color = eye.meshColor;
        frame.Lines.Add(new Polyline(wedge, LineWidth * 1.5f, color));
    }
}
