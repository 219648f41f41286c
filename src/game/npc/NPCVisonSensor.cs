using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// A zombie's sight, on its root object (the object's position and forward axis are the eye's).
/// <see cref="scanFrequency"/> times a second it collects up to 50 colliders on
/// <see cref="targetLayers"/> inside a sphere of radius <see cref="distance"/> (a broad-phase
/// query into a buffer made once) and keeps the objects that lie in a band <see cref="height"/>
/// high, within <see cref="angle"/> degrees of the forward axis, and in plain view: a line at
/// half the band's height from the eye to them meets nothing on <see cref="occlusionLayers"/>.
/// </summary>
public sealed class NPCVisonSensor : Component
{
    /// <summary>Most colliders one scan takes.</summary>
    public const int BufferSize = 50;

    /// <summary>Sight range: radius of the sight sphere, metres.</summary>
    public float distance = 20f;

    /// <summary>Half-angle of the view cone, degrees, measured horizontally from the forward axis.</summary>
    public float angle = 30f;

    /// <summary>Height of the sight band above the eye, metres.</summary>
    public float height = 3f;

    /// <summary>Colour of the debug wedge.</summary>
    public Color meshColor = new(1f, 0f, 0f, 1f);

    /// <summary>Scans per second.</summary>
    public int scanFrequency = 30;

    /// <summary>Layers of the colliders the sight sphere collects.</summary>
    public int targetLayers;

    /// <summary>Offset of the debug wedge's apex.</summary>
    public Vector3 sensorYOffset;

    /// <summary>The colliders of the last scan (the first <see cref="count"/> are filled).</summary>
    public Collider?[] colliders = new Collider?[BufferSize];

    /// <summary>Colliders found by the last scan.</summary>
    public int count;

    /// <summary>Seconds between scans (1 / <see cref="scanFrequency"/>, set on the first frame).</summary>
    public float scanInterval;

    /// <summary>Time left to the next scan.</summary>
    public float scanTimer;

    /// <summary>True in a frame in which a scan ran.</summary>
    public bool isScanning;

    /// <summary>The objects seen by the last scan (an object with several colliders once per collider).</summary>
    public List<SceneObject> objects = [];

    /// <summary>Layers that block sight.</summary>
    public int occlusionLayers;

    private readonly List<Collider> found = new(BufferSize * 2);

    /// <summary>The objects seen by the last scan, without those removed since.</summary>
    public List<SceneObject> Objects
    {
        get
        {
            objects.RemoveAll(static o => !SceneObject.Exists(o));
            return objects;
        }
    }

    /// <summary>The sight test: <paramref name="obj"/> lies in the band, within the cone and in plain view.</summary>
    public bool IsInsight(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var s = Transform.Position;
        var p = obj.Transform.Position;
        var dy = p.Y - s.Y;
        if (dy < -0.1f || dy > height)
        {
            return false;
        }
        var h = new Vector3(p.X - s.X, 0f, p.Z - s.Z);
        if (AngleBetween(h, Transform.Forward) > angle)
        {
            return false;
        }
        var y = s.Y + height * 0.5f;
        return !PhysicsSystem.Of(World).Linecast(new Vector3(s.X, y, s.Z), new Vector3(p.X, y, p.Z), out _, occlusionLayers);
    }

    /// <summary>
    /// Copies into <paramref name="buffer"/> from index 0 the objects of <see cref="Objects"/> on
    /// the layer named <paramref name="layerName"/>, in order, until the buffer is full; returns how many.
    /// </summary>
    public int Filter(SceneObject?[] buffer, string layerName)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!Layers.TryGetLayer(layerName, out var layer))
        {
            return 0;
        }
        var n = 0;
        var list = Objects;
        for (var i = 0; i < list.Count && n < buffer.Length; i++)
        {
            if (list[i].Layer == layer)
            {
                buffer[n++] = list[i];
            }
        }
        return n;
    }

    /// <summary>Degrees between two directions (0 when either is too short to tell).</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        var cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>Runs one scan now: collects the colliders in the sphere and keeps the objects in sight.</summary>
    public void Scan()
    {
        PhysicsSystem.Of(World).OverlapSphere(Transform.Position, distance, found, targetLayers, QueryTriggers.Collide);
        count = Math.Min(found.Count, BufferSize);
        for (var i = 0; i < count; i++)
        {
            colliders[i] = found[i];
        }
        Array.Clear(colliders, count, BufferSize - count);
        found.Clear();
        objects.Clear();
        for (var i = 0; i < count; i++)
        {
            var o = colliders[i]!.SceneObject;
            if (IsInsight(o))
            {
                objects.Add(o);
            }
        }
    }

    /// <inheritdoc />
    protected override void Start() => scanInterval = 1f / Math.Max(1, scanFrequency);

    /// <inheritdoc />
    protected override void Update()
    {
        scanTimer -= Time.DeltaTime;
        if (scanTimer < 0f)
        {
            scanTimer += scanInterval;
            Scan();
            isScanning = true;
        }
        else
        {
            isScanning = false;
        }
    }
}
