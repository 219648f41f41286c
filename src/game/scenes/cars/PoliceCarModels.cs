/*
 * Assembles a police car from shape and tuning numbers, with its origin on the ground, its nose
 * towards negative Z and its left side towards negative X. Build corrects the index, then hands
 * the bike to BikeModel or adds body, lamps, light bar, wheels and seat to a four-wheeled car,
 * storing the parts on the PoliceCarModel that it returns. Body panels are baked with their
 * colours into one mesh, cached per index, while lamps and lenses are separate parts whose
 * materials the Headlights and LightBar components change at run time. SolidBoxes reads the same
 * shape table, so collision follows the dimensions of the look.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Builds the models of the player's five police cars (sedan, interceptor, SUV, muscle car and
/// bike), each with its light bar, headlamps and tail lamps, wheels and a seat: the same model
/// stands in the gameplay scene and on the car selection's turntable. The body meshes are built
/// once and shared; lenses get their own materials per model so each car's lights flash alone.
/// </summary>
public static class PoliceCarModels
{
    /// <summary>Number of police car models.</summary>
    public const int Count = 5;

    /// <summary>Index of the bike.</summary>
    public const int Bike = 4;

    /// <summary>
    /// These colours must stay above Shapes: static fields are set in the order they are written,
    /// and the table copies their values as it is filled.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#2B3A4E");
    private static readonly Color Dark = Color.FromHex("#16181C");
    private static readonly Color White = Color.FromHex("#F2F3F5");

    /// <summary>
    /// Entries match indices 0 to 3 of PoliceCarData.All. The bike, index 4, has no entry, so code
    /// that indexes this table directly has to branch on Bike first.
    /// </summary>
    private static readonly CarShape[] Shapes =
    [
        new(4.7f, 1.86f, 0.3f, 0.8f, 0.94f, 1.47f, -0.95f, 1.15f, -0.35f, 0.8f, 0.16f, 0.26f, 1.3f,
            White, Dark, Color.FromHex("#1E4FA3"), Glass, CarExtras.None),
        new(4.85f, 1.9f, 0.26f, 0.68f, 0.86f, 1.36f, -0.75f, 1.5f, -0.2f, 0.55f, 0.2f, 0.27f, 1.1f,
            Color.FromHex("#1B2A49"), Color.FromHex("#1B2A49"), Color.FromHex("#7FB2FF"), Glass, CarExtras.Spoiler),
        new(4.9f, 1.98f, 0.44f, 1.04f, 1.14f, 1.92f, -0.9f, 2.3f, -0.55f, 2.2f, 0.08f, 0.3f, 1.45f,
            White, Color.FromHex("#1E4FA3"), Color.FromHex("#F2C230"), Glass, CarExtras.BullBar | CarExtras.RoofRack | CarExtras.CheckerBand),
        new(4.8f, 1.94f, 0.28f, 0.84f, 0.9f, 1.33f, -0.5f, 1.3f, 0.05f, 0.85f, 0.2f, 0.28f, 1.15f,
            Color.FromHex("#15161A"), White, White, Glass, CarExtras.HoodScoop | CarExtras.RacingStripes),
    ];

    /// <summary>
    /// Each mesh is made when its Value is first read, and later reads return that same mesh. The
    /// delay also means PoliceCarData.All is not needed while this class's static fields are being
    /// set.
    /// </summary>
    private static readonly Lazy<Mesh>[] Bodies = [.. Enumerable.Range(0, Count).Select(i => new Lazy<Mesh>(() => BuildBody(i)))];

    /// <summary>
    /// Builds the model of car <paramref name="index"/> (0 to <see cref="Count"/> - 1) under
    /// <paramref name="parent"/>, standing on the parent's origin and facing its forward. An index
    /// out of range is logged and builds the first car.
    /// </summary>
    public static PoliceCarModel Build(int index, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The corrected index is used from here on, so the name, body, shape and the stored Index
        // agree: asking for 9 gives a model whose Data is also that of car 0.
        index = CheckIndex(index);
        var data = PoliceCarData.All[index];
        var root = new SceneObject($"{data.Name} Model", parent);
        var model = root.AddComponent<PoliceCarModel>(m => m.Index = index);
        // This branch has to come before Shapes is read, because index 4 lies past the end of that
        // table.
        if (index == Bike)
        {
            BikeModel.Build(model, data.Tuning, Bodies[index].Value);
            return model;
        }
        var shape = Shapes[index];
        // The mesh is shared by all models of this car, so changing its vertices would change them
        // all; the material is new for each model.
        Part(root.Transform, "Body", Bodies[index].Value, new Material(Color.White));
        Lights(model, shape);
        // The bar stands at roof height, midway between the roof's front and rear edges. Only car
        // 1 gets the lower lenses.
        LightBar(model, root.Transform, new Vector3(0f, shape.Roof, (shape.RoofFront + shape.RoofRear) * 0.5f), shape.BarWidth, index == 1);
        Wheels(model, data.Tuning, shape.TyreWidth);
        // A seated driver's head reaches 1.4 m above the seat's origin: keep it under the roof.
        model.Seat = Empty(root.Transform, "Seat", new Vector3(-0.38f, shape.Roof - 1.5f, (shape.CabinFront + shape.CabinRear) * 0.5f - 0.15f));
        return model;
    }

    /// <summary>The index when it names a car; otherwise a log line and 0.</summary>
    public static int CheckIndex(int index)
    {
        // The test uses Count, not the length of PoliceCarData.All, and PoliceCarData.At relies on
        // it too. Adding a car therefore means keeping Count, All, Shapes and the Bike index in
        // step.
        if (index is >= 0 and < Count)
        {
            return index;
        }
        Log.Warning($"police car {index} does not exist (there are {Count}, 0 to {Count - 1}); car 0 is used");
        return 0;
    }

    /// <summary>The boxes car <paramref name="index"/> is solid within, in its own space: the body, then the cabin (a bike has one box).</summary>
    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> SolidBoxes(int index)
    {
        index = CheckIndex(index);
        if (index == Bike)
        {
            return [(new Vector3(0f, 0.72f, 0f), new Vector3(0.7f, 1.0f, 2.1f))];
        }
        var s = Shapes[index];
        // The body box runs from Bottom to Belt and the cabin box from Belt to Roof, so they meet
        // without overlapping. With heights 0.3, 0.94 and 1.47 the body is 0.64 high, centred at
        // 0.62, and the cabin 0.53 high, centred at 1.205. The space under Bottom stays open, and
        // add-ons beyond Length, such as the bumpers and bull bar, are not solid.
        return
        [
            (new Vector3(0f, (s.Bottom + s.Belt) * 0.5f, 0f), new Vector3(s.Width, s.Belt - s.Bottom, s.Length)),
            (new Vector3(0f, (s.Belt + s.Roof) * 0.5f, (s.CabinFront + s.CabinRear) * 0.5f), new Vector3(s.Width - 2f * s.RoofInset, s.Roof - s.Belt, s.CabinRear - s.CabinFront)),
        ];
    }

    /// <summary>The body mesh of car <paramref name="index"/> (shared).</summary>
    internal static Mesh BodyOf(int index) => Bodies[CheckIndex(index)].Value;

    /// <summary>
    /// With no position given the part stays at the parent's origin, which suits meshes whose
    /// vertices are already in model space. The material is used as passed, so callers decide
    /// whether parts share one.
    /// </summary>
    internal static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3? at = null)
    {
        var o = new SceneObject(name, parent);
        if (at is { } p)
        {
            o.Transform.LocalPosition = p;
        }
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }

    internal static Transform Empty(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>The light bar at <paramref name="top"/>: a dark base with a red lens on the left and a blue one on the right.</summary>
    internal static void LightBar(PoliceCarModel model, Transform parent, Vector3 top, float width, bool low)
    {
        // The lens height also sets y below, which rests the lenses on the base: the base is 0.06
        // thick and its underside is at top.Y.
        var height = low ? 0.07f : 0.11f;
        var b = new MeshBuilder();
        CarParts.Box(b, new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.06f, 0.3f), Dark);
        Part(parent, "Light Bar", b.ToMesh("Light Bar"), new Material(Color.White), top);
        var lens = new MeshBuilder();
        // Each lens is 0.06 narrower than half the bar and centred a quarter of the width from the
        // middle. For a width of 1.3 that is 0.59 wide at 0.325 either side, leaving 0.06 between
        // the lenses and 0.03 at each end.
        CarParts.Box(lens, Vector3.Zero, new Vector3(width * 0.5f - 0.06f, height, 0.26f), Color.White);
        var mesh = lens.ToMesh("Light Bar Lens");
        var y = top.Y + 0.06f + height * 0.5f;
        // Both lenses use one white mesh; their colour comes from the material, and each has its
        // own so that red and blue can flash separately.
        model.RedLights.Add(Part(parent, "Red Light", mesh, Lens(SirenColors.Red), new Vector3(-width * 0.25f, y, top.Z)));
        model.BlueLights.Add(Part(parent, "Blue Light", mesh, Lens(SirenColors.Blue), new Vector3(width * 0.25f, y, top.Z)));
    }

    /// <summary>
    /// A new material on each call, with black emission, so a lens starts dark and stays so until
    /// the LightBar component's Show sets its glow.
    /// </summary>
    internal static Material Lens(Color color) => new(color) { Emission = Color.Black };

    /// <summary>The wheel pivots in the car controller's order, each with the wheel model laid on its side by the car's visuals.</summary>
    internal static void Wheels(PoliceCarModel model, CarTuning tuning, float tyreWidth)
    {
        var wheel = CarParts.Wheel(tuning.WheelRadius, tyreWidth);
        var material = new Material(Color.White);
        var x = tuning.Track * 0.5f;
        var z = tuning.Wheelbase * 0.5f;
        string[] names = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];
        // Same order as the names: front before rear, left before right. The height equals the
        // wheel radius, so the tyres just touch the ground at the model's origin.
        Vector3[] at = [new(-x, tuning.WheelRadius, -z), new(x, tuning.WheelRadius, -z), new(-x, tuning.WheelRadius, z), new(x, tuning.WheelRadius, z)];
        for (var i = 0; i < 4; i++)
        {
            var pivot = Empty(model.Transform, names[i], at[i]);
            var r = Part(pivot, names[i] + " Model", wheel, material);
            // The quarter turn goes on the child and not on the pivot, so the pivots handed to
            // CarVisuals through model.Wheels start without any rotation of their own.
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            model.Wheels.Add(pivot);
        }
    }

    internal static void Lights(PoliceCarModel model, CarShape s)
    {
        var front = new MeshBuilder();
        var y = (s.Bottom + s.Nose) * 0.5f + 0.1f;
        foreach (var x in new[] { -(s.Width * 0.5f - 0.32f), s.Width * 0.5f - 0.32f })
        {
            CarParts.Panel(front, new Vector3(x, y, -s.Length * 0.5f - 0.012f), new Vector2(0.4f, 0.15f), -Vector3.UnitZ, Color.White);
        }
        // Both lamps are in one mesh, in model space, so one material lights the pair.
        // Headlights.Start takes the centre of this mesh's bounds as the origin of its beam, which
        // falls midway between the lamps only while they are placed evenly.
        model.Headlights = Part(model.Transform, "Headlights", front.ToMesh("Headlights"), new Material(Color.FromHex("#FFF4D6")));
        var rear = new MeshBuilder();
        foreach (var x in new[] { -(s.Width * 0.5f - 0.26f), s.Width * 0.5f - 0.26f })
        {
            CarParts.Panel(rear, new Vector3(x, s.Belt - 0.16f, s.Length * 0.5f + 0.012f), new Vector2(0.36f, 0.14f), Vector3.UnitZ, Color.White);
        }
        model.TailLights = Part(model.Transform, "Tail Lights", rear.ToMesh("Tail Lights"), new Material(Color.FromHex("#B0141C")));
        model.HeadlightBeam = HeadlightBeam(model.Transform, s.Length * 0.5f, s.Width);
    }

    /// <summary>The pale wedge of light the headlamps throw on the road ahead, hidden until they are switched on for the night.</summary>
    internal static SceneObject HeadlightBeam(Transform parent, float nose, float width)
    {
        var b = new MeshBuilder();
        const float reach = 22f;
        var colour = Color.FromHex("#FFF1C8");
        // Two fans, brighter near the car.
        for (var k = 0; k < 2; k++)
        {
            // Both fans start at the nose, so they overlap near the car and their alphas build up
            // there. The first reaches 12.1 m and the second the full 22 m; for a car 1.86 wide
            // they spread to about 4.3 and 7.1 m each side of the centre line.
            var far = reach * (k == 0 ? 0.55f : 1f);
            var spread = width * 0.5f + far * 0.28f;
            var a = colour.WithAlpha(k == 0 ? 0.16f : 0.1f);
            // The second fan lies 0.005 higher so that the two are not in the same plane, where
            // they would flicker against each other.
            var y = 0.14f + k * 0.005f;
            b.AddQuad(new(-width * 0.4f, y, -nose), new(width * 0.4f, y, -nose), new(spread, y, -nose - far), new(-spread, y, -nose - far), a);
        }
        var beam = Part(parent, "Headlight Beam", b.ToMesh("Headlight Beam"), new Material(Color.White.WithAlpha(0.99f)) { Unlit = true });
        // Starts hidden; Headlights.LateUpdate shows it only while the lamps are on and there is
        // no beam light.
        beam.SceneObject.SetActive(false);
        return beam.SceneObject;
    }

    private static Mesh BuildBody(int index)
    {
        if (index == Bike)
        {
            return BikeModel.BodyMesh();
        }
        return BuildBody(Shapes[index], PoliceCarData.All[index].Tuning, $"{PoliceCarData.All[index].Name} Body");
    }

    /// <summary>The shape of four-wheeled car <paramref name="index"/>.</summary>
    internal static CarShape ShapeOf(int index) => Shapes[Math.Clamp(index, 0, Shapes.Length - 1)];

    /// <summary>A four-wheeled body of <paramref name="s"/> over the wheels of <paramref name="t"/>, called <paramref name="name"/>.</summary>
    internal static Mesh BuildBody(CarShape s, CarTuning t, string name)
    {
        var b = new MeshBuilder();
        var hw = s.Width * 0.5f;
        var front = -s.Length * 0.5f;
        var rear = s.Length * 0.5f;
        // The top of the tyre plus 0.04 clearance: a radius of 0.34 gives 0.72. The skirts end at
        // this height and the bonnet and waist start from it, so changing it moves that whole
        // seam.
        var wheelTop = t.WheelRadius * 2f + 0.04f;
        // Half the length of each wheel opening. With a radius of 0.34 it is 0.44, so an axle at
        // -1.4 leaves the skirts open from -1.84 to -0.96.
        var arch = t.WheelRadius + 0.1f;
        var fz = -t.Wheelbase * 0.5f;
        var rz = t.Wheelbase * 0.5f;
        var darkBody = Shade(s.Body, 0.75f);

        // Skirts between and beyond the wheel arches, dark wells behind the tyres.
        CarParts.Taper(b, front + 0.12f, fz - arch, s.Bottom, hw - 0.04f, front, fz - arch, wheelTop, wheelTop, hw, s.Body, s.Body, s.Body, s.Body);
        CarParts.Taper(b, fz + arch, rz - arch, s.Bottom, hw - 0.02f, fz + arch, rz - arch, wheelTop, wheelTop, hw, s.Doors, s.Doors, s.Doors, s.Doors);
        CarParts.Taper(b, rz + arch, rear - 0.1f, s.Bottom, hw - 0.04f, rz + arch, rear, wheelTop, wheelTop, hw, s.Body, s.Body, s.Body, s.Body);
        // Held 0.05 below the nose so that the dark well does not poke through a low bonnet: with
        // a wheelTop of 0.72 and a nose of 0.8 the limit of 0.75 wins over 0.76.
        var wellTop = MathF.Min(wheelTop + 0.04f, s.Nose - 0.05f);
        foreach (var z in new[] { fz, rz })
        {
            // The well is 0.29 narrower than the car on each side to leave room for the tyre. At a
            // width of 1.86 it ends 0.64 from the centre, just inside a 0.26 tyre centred at 0.8,
            // which starts at 0.67.
            CarParts.Box(b, new Vector3(0f, (s.Bottom + wellTop) * 0.5f, z), new Vector3(s.Width - 0.58f, wellTop - s.Bottom, arch * 2f), Dark);
        }

        // Bonnet sloping down to the nose, then the waist to the tail.
        CarParts.Taper(b, front, s.CabinFront, wheelTop, hw, front + 0.08f, s.CabinFront, s.Nose, s.Belt, hw - 0.03f, s.Body, s.Body, s.Body, s.Body);
        CarParts.Taper(b, s.CabinFront, rear, wheelTop, hw, s.CabinFront, rear - 0.06f, s.Belt, s.Belt, hw - 0.03f, s.Body, s.Body, s.Body, s.Body);
        Span<Vector3> doors = [new(-hw - 0.006f, 0f, 0f), new(hw + 0.006f, 0f, 0f)];
        foreach (var side in doors)
        {
            var n = side.X < 0f ? -Vector3.UnitX : Vector3.UnitX;
            var doorLength = rz - arch - (fz + arch) - 0.1f;
            // The panel has a positive height only when Belt is more than 0.1 above wheelTop, so a
            // shape with large wheels needs a high enough belt.
            CarParts.Panel(b, new Vector3(side.X, (wheelTop + s.Belt) * 0.5f - 0.03f, (fz + rz) * 0.5f), new Vector2(doorLength, s.Belt - wheelTop - 0.1f), n, s.Doors);
            // Scaling X by 1.002, and by 1.004 for the checks, puts each layer about 2 mm outside
            // the one before, so overlapping panels do not share a plane.
            CarParts.Panel(b, new Vector3(side.X * 1.002f, s.Belt - 0.09f, 0f), new Vector2(s.Length - 0.4f, 0.08f), n, s.Stripe);
            if (s.Extras.HasFlag(CarExtras.CheckerBand))
            {
                for (var i = 0; i < 14; i++)
                {
                    // The 14 checks fill the length less 0.3 at each end, and the half step gives
                    // the centre of each. At a length of 4.9 a check is about 0.307 long.
                    var z = front + 0.3f + (s.Length - 0.6f) * (i + 0.5f) / 14f;
                    CarParts.Panel(b, new Vector3(side.X * 1.004f, wheelTop + 0.12f, z), new Vector2((s.Length - 0.6f) / 14f, 0.2f), n, i % 2 == 0 ? s.Stripe : s.Doors);
                }
            }
        }

        // The cabin: glass all round under the roof.
        CarParts.Taper(b, s.CabinFront, s.CabinRear, s.Belt, hw - 0.06f, s.RoofFront, s.RoofRear, s.Roof, s.Roof, hw - s.RoofInset, s.Body, s.Glass, s.Glass, s.Glass);
        foreach (var x in new[] { -hw - 0.08f, hw + 0.08f })
        {
            CarParts.Box(b, new Vector3(x, s.Belt + 0.12f, s.CabinFront + 0.15f), new Vector3(0.14f, 0.1f, 0.18f), s.Body);
        }

        // Bumpers, grille and plates.
        CarParts.Box(b, new Vector3(0f, s.Bottom + 0.14f, front - 0.05f), new Vector3(s.Width + 0.02f, 0.22f, 0.16f), darkBody == s.Body ? Dark : Shade(Dark, 1.4f));
        CarParts.Box(b, new Vector3(0f, s.Bottom + 0.14f, rear + 0.05f), new Vector3(s.Width + 0.02f, 0.22f, 0.16f), Shade(Dark, 1.4f));
        CarParts.Panel(b, new Vector3(0f, (s.Bottom + s.Nose) * 0.5f + 0.08f, front - 0.006f), new Vector2(s.Width * 0.38f, 0.16f), -Vector3.UnitZ, Dark);
        // The bumper's rear face is at rear + 0.13, so the plate sits 0.006 behind it and is not
        // buried.
        CarParts.Panel(b, new Vector3(0f, s.Bottom + 0.3f, rear + 0.136f), new Vector2(0.5f, 0.12f), Vector3.UnitZ, Color.FromHex("#E8E8E0"));

        // Has to run before ToMesh, since the add-ons go into the same builder and become part of
        // the shared body mesh.
        Extras(b, s, hw, front, rear);
        return b.ToMesh(name);
    }

    private static void Extras(MeshBuilder b, CarShape s, float hw, float front, float rear)
    {
        if (s.Extras.HasFlag(CarExtras.Spoiler))
        {
            foreach (var x in new[] { -hw + 0.3f, hw - 0.3f })
            {
                // The posts rise from the belt to 0.24 above it, and the wing's underside is at
                // 0.235, so they join without a gap.
                CarParts.Box(b, new Vector3(x, s.Belt + 0.12f, rear - 0.25f), new Vector3(0.06f, 0.24f, 0.1f), Dark);
            }
            CarParts.Box(b, new Vector3(0f, s.Belt + 0.26f, rear - 0.28f), new Vector3(s.Width - 0.2f, 0.05f, 0.32f), s.Body);
        }
        if (s.Extras.HasFlag(CarExtras.BullBar))
        {
            foreach (var x in new[] { -0.45f, 0.45f })
            {
                // The bars stand 0.22 ahead of the nose, clear of the bumper, whose front face is
                // 0.13 ahead.
                CarParts.Box(b, new Vector3(x, s.Bottom + 0.35f, front - 0.22f), new Vector3(0.07f, 0.7f, 0.07f), Dark);
            }
            CarParts.Box(b, new Vector3(0f, s.Bottom + 0.66f, front - 0.22f), new Vector3(1.1f, 0.07f, 0.07f), Dark);
            CarParts.Box(b, new Vector3(0f, s.Bottom + 0.3f, front - 0.22f), new Vector3(1.1f, 0.07f, 0.07f), Dark);
        }
        if (s.Extras.HasFlag(CarExtras.RoofRack))
        {
            foreach (var x in new[] { -hw + s.RoofInset + 0.1f, hw - s.RoofInset - 0.1f })
            {
                // Moving the centre back 0.4 and cutting 0.9 from the length starts the rails 0.85
                // behind the roof's front edge and ends them 0.05 before its rear edge. The roof
                // must be longer than 0.9 for them to have any length.
                CarParts.Box(b, new Vector3(x, s.Roof + 0.05f, (s.RoofFront + s.RoofRear) * 0.5f + 0.4f), new Vector3(0.05f, 0.08f, s.RoofRear - s.RoofFront - 0.9f), Dark);
            }
        }
        if (s.Extras.HasFlag(CarExtras.HoodScoop))
        {
            var z = (front + s.CabinFront) * 0.5f;
            var y = HoodHeight(s, front, z);
            // The scoop's base is sunk 0.05 below the bonnet's height at its middle, so its level
            // underside does not show a gap over the slope.
            CarParts.Taper(b, z - 0.35f, z + 0.35f, y - 0.05f, 0.3f, z - 0.2f, z + 0.35f, y + 0.08f, y + 0.12f, 0.26f, Dark, Dark, Dark, s.Body);
        }
        if (s.Extras.HasFlag(CarExtras.RacingStripes))
        {
            foreach (var x in new[] { -0.2f, 0.2f })
            {
                // The bonnet slopes, so its stripe is a quad fitted to the slope; the roof and
                // tail are level and take flat panels lifted by 0.005.
                HoodStripe(b, s, front, x);
                CarParts.Panel(b, new Vector3(x, s.Roof + 0.005f, (s.RoofFront + s.RoofRear) * 0.5f), new Vector2(0.18f, s.RoofRear - s.RoofFront), Vector3.UnitY, s.Stripe);
                CarParts.Panel(b, new Vector3(x, s.Belt + 0.005f, (s.CabinRear + rear) * 0.5f), new Vector2(0.18f, rear - s.CabinRear - 0.1f), Vector3.UnitY, s.Stripe);
            }
        }
    }

    private static float HoodHeight(CarShape s, float front, float z)
    {
        // Follows the bonnet taper in BuildBody, which climbs from Nose at front + 0.08 to Belt at
        // CabinFront; change both together. With front -2.4, CabinFront -0.5, Nose 0.84 and Belt
        // 0.9, z = -1.45 gives t of about 0.48 and a height of about 0.869. Positions beyond
        // either end take that end's height.
        var t = Math.Clamp((z - (front + 0.08f)) / (s.CabinFront - front - 0.08f), 0f, 1f);
        return s.Nose + (s.Belt - s.Nose) * t;
    }

    private static void HoodStripe(MeshBuilder b, CarShape s, float front, float x)
    {
        var z0 = front + 0.1f;
        var z1 = s.CabinFront;
        // The 0.006 lift keeps the stripe from sharing the bonnet's plane.
        var y0 = HoodHeight(s, front, z0) + 0.006f;
        var y1 = HoodHeight(s, front, z1) + 0.006f;
        // The corners run counter-clockwise seen from above, as in HeadlightBeam; reversing them
        // would turn the quad's face downwards.
        b.AddQuad(new(x - 0.09f, y1, z1), new(x + 0.09f, y1, z1), new(x + 0.09f, y0, z0), new(x - 0.09f, y0, z0), s.Stripe);
    }

    /// <summary>
    /// A factor below 1 darkens and one above 1 brightens, with each channel capped at 1 and alpha
    /// kept. There is no lower limit, so the factor should not be negative.
    /// </summary>
    internal static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
