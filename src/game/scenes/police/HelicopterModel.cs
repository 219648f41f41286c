/*
 * Assembles a helicopter from coloured boxes and spheres and hands back the transforms that other
 * code moves, aims or fires from. The cabin and both rotors are meshes built on first use and then
 * shared by every helicopter, while the door gun's mesh is made anew for each one. Anything that
 * must move by itself is a separate object, and the rotors and gun take their names from
 * HelicopterClips so that its controllers can find them. The searchlight's beam is built by a
 * separate call, with the length and angle the caller wants.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// The police helicopter's model in the city's low-poly style: a dark blue and white cabin with
/// a glass nose, a tail boom with its fin, skids, a two-blade main rotor and a tail rotor (parts
/// named for <see cref="HelicopterClips"/>), a door gun, a red beacon and a searchlight under
/// the nose. Forward is -Z; the skids stand on the model's origin.
/// </summary>
public static class HelicopterModel
{
    /// <summary>
    /// These colours are written into the meshes, and the materials that draw them are plain white,
    /// so repainting a part means changing its box and not its material.
    /// </summary>
    private static readonly Color Blue = Color.FromHex("#1d2f6f");
    private static readonly Color White = Color.FromHex("#eef1f5");
    private static readonly Color Dark = Color.FromHex("#17191d");
    private static readonly Color Glass = Color.FromHex("#6f93b8");
    private static readonly Color Metal = Color.FromHex("#6d7278");
    /// <summary>
    /// Nothing is built until the first helicopter asks for it. Later ones receive the same mesh,
    /// so altering it would alter them all.
    /// </summary>
    private static readonly Lazy<Mesh> Cabin = new(BuildCabin);
    private static readonly Lazy<Mesh> Blades = new(BuildBlades);
    private static readonly Lazy<Mesh> TailBlades = new(BuildTailBlades);

    /// <summary>The parts the helicopter's components need.</summary>
    public sealed record Parts(Transform MainRotor, Transform TailRotor, Transform DoorGun, Transform Muzzle, Transform Searchlight, Transform Door, Transform Tail);

    /// <summary>Builds the model under <paramref name="parent"/>.</summary>
    public static Parts Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Part(parent, "Cabin", Cabin.Value, Vector3.Zero);
        // Placed straight above the mast, whose top is at 2.70; the hub reaches down to 2.66, so
        // the two overlap and no gap shows.
        var main = Part(parent, HelicopterClips.MainRotor, Blades.Value, new Vector3(0f, 2.72f, 0.2f));
        // Set 0.32 to the right, clear of the fin, which is only 0.06 thick on either side of the
        // middle.
        var tail = Part(parent, HelicopterClips.TailRotor, TailBlades.Value, new Vector3(0.32f, 1.95f, 6.55f));
        var gun = new SceneObject(HelicopterClips.DoorGun, parent);
        // Just outside the cabin's left wall, which stands at -1.05. The barrel points forward
        // along -Z until something turns this object.
        gun.Transform.LocalPosition = new Vector3(-1.12f, 1.05f, -0.4f);
        var mb = new MeshBuilder();
        // The barrel runs from 0.1 behind the pivot to 0.8 ahead of it, so the muzzle below, at
        // 0.85, lies just past its end.
        mb.AddBox(new Vector3(0f, 0f, -0.35f), new Vector3(0.12f, 0.14f, 0.9f), Dark);
        mb.AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.1f, 0.2f, 0.16f), Metal);
        gun.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mb.ToMesh("Door Gun");
            r.Material = new Material(Color.White);
        });
        var muzzle = new SceneObject("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, -0.85f);
        var beacon = new SceneObject("Beacon", parent);
        beacon.Transform.LocalPosition = new Vector3(0f, 2.05f, 6.2f);
        beacon.Transform.LocalScale = new Vector3(0.16f, 0.12f, 0.16f);
        beacon.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = new Material(Color.FromHex("#ff2a2a")) { Emission = Color.FromHex("#c01010") };
        });
        var light = new SceneObject("Searchlight", parent);
        light.Transform.LocalPosition = new Vector3(0f, 0.35f, -1.9f);
        // The lamp's scale sits on its own child, so whatever is attached to the searchlight keeps
        // its true size.
        var lamp = new SceneObject("Searchlight Lamp", light.Transform);
        lamp.Transform.LocalScale = new Vector3(0.34f, 0.34f, 0.34f);
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = new Material(Color.FromHex("#fff6cc")) { Emission = Color.FromHex("#fff0b0") };
        });
        // An empty marker at the left side of the cabin, with no mesh of its own.
        var door = new SceneObject("Door", parent);
        door.Transform.LocalPosition = new Vector3(-1.15f, 0.6f, 0.4f);
        // The arguments are matched by position and are all transforms, so the compiler would not
        // notice a swap. The last one, Tail, is the beacon's transform.
        return new Parts(main, tail, gun.Transform, muzzle.Transform, light.Transform, door.Transform, beacon.Transform);
    }

    /// <summary>The visible cone of the searchlight along its forward axis, <paramref name="length"/> metres long.</summary>
    public static SceneObject Beam(Transform parent, float length, float angleDegrees)
    {
        var b = new MeshBuilder();
        // The angle is the full width of the cone, hence the half: length 20 and 20 degrees give a
        // radius of about 3.53. It has to stay below 180 degrees.
        var radius = length * MathF.Tan(angleDegrees * 0.5f * (MathF.PI / 180f));
        const int sides = 14;
        var tip = Vector3.Zero;
        var light = new Color(1f, 0.96f, 0.78f, 0.16f);
        var fade = new Color(1f, 0.96f, 0.78f, 0.03f);
        // Each of the 14 triangles covers about 25.7 degrees, and the last ends where the first
        // began. The far end is left open.
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, -length);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, -length);
            // Colours follow the order of the corners: the tip has opacity 0.16 and the rim 0.03,
            // so the beam fades with distance.
            b.AddTriangle(tip, p0, p1, light, fade, fade);
        }
        var o = new SceneObject("Searchlight Beam", parent);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("Searchlight Beam");
            // Double-sided so that the cone also shows from inside, and unlit so that scene
            // lighting does not shade it.
            r.Material = new Material(Color.White) { Unlit = true, DoubleSided = true, ForceTransparent = true, NoFog = true };
        });
        return o;
    }

    private static Mesh BuildCabin()
    {
        var b = new MeshBuilder();
        // Cabin: a white lower body under a blue upper, the glass nose ahead.
        b.AddBox(new Vector3(0f, 0.95f, 0.2f), new Vector3(2.1f, 0.7f, 3.6f), White);
        // Its underside at 1.3 meets the top of the white body exactly; moving or resizing one of
        // them means adjusting the other.
        b.AddBox(new Vector3(0f, 1.75f, 0.55f), new Vector3(2.0f, 0.9f, 2.9f), Blue);
        b.AddBox(new Vector3(0f, 1.15f, -1.75f), new Vector3(1.9f, 1.1f, 0.6f), Blue);
        // The order matters: the sphere is scaled first and moved afterwards. Reversed, the scale
        // would stretch the offset too, lifting the nose from 1.45 to 2.03.
        b.AddMesh(Mesh.Sphere, Matrix4x4.CreateScale(1.9f, 1.4f, 1.6f) * Matrix4x4.CreateTranslation(0f, 1.45f, -1.55f), Glass);
        b.AddBox(new Vector3(0f, 2.3f, 0.5f), new Vector3(1.2f, 0.3f, 1.8f), Blue); // engine housing
        b.AddBox(new Vector3(0f, 2.55f, 0.2f), new Vector3(0.18f, 0.3f, 0.18f), Metal); // mast
        b.AddBox(new Vector3(1.01f, 1.1f, 0.5f), new Vector3(0.02f, 0.18f, 2.4f), Color.FromHex("#f2c200")); // side stripe
        b.AddBox(new Vector3(-1.01f, 1.1f, 0.5f), new Vector3(0.02f, 0.18f, 2.4f), Color.FromHex("#f2c200"));
        // Tail boom, fin and stabiliser.
        b.AddBox(new Vector3(0f, 1.75f, 4.0f), new Vector3(0.5f, 0.5f, 4.6f), Blue);
        // Rises from 1.65 to 2.95, overlapping the end of the boom so that they join.
        b.AddBox(new Vector3(0f, 2.3f, 6.3f), new Vector3(0.12f, 1.3f, 0.8f), Blue);
        b.AddBox(new Vector3(0f, 1.75f, 5.8f), new Vector3(1.6f, 0.08f, 0.5f), White);
        // Skids on struts.
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            // The skid's underside lies at 0.01, practically on the origin, so placing the model
            // at ground height makes it stand there.
            b.AddBox(new Vector3(x, 0.06f, 0.1f), new Vector3(0.1f, 0.1f, 3.8f), Dark);
            // Struts reach from 0.075 to 0.625, sinking slightly into both the skid and the cabin
            // floor at 0.6.
            b.AddBox(new Vector3(x, 0.35f, -0.8f), new Vector3(0.07f, 0.55f, 0.07f), Dark);
            b.AddBox(new Vector3(x, 0.35f, 1.1f), new Vector3(0.07f, 0.55f, 0.07f), Dark);
        }
        return b.ToMesh("Police Helicopter");
    }

    /// <summary>
    /// Centred on zero so that turning the part spins it about the mast. The two crossed bars give
    /// four arms, each 5.25 long.
    /// </summary>
    private static Mesh BuildBlades()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.3f, 0.12f, 0.3f), Dark);
        b.AddBox(Vector3.Zero, new Vector3(10.5f, 0.05f, 0.32f), Dark);
        b.AddBox(Vector3.Zero, new Vector3(0.32f, 0.05f, 10.5f), Dark);
        return b.ToMesh("Main Rotor");
    }

    /// <summary>
    /// Thin along X because the spin clip turns this rotor about that axis; the arms reach 0.75
    /// from the hub.
    /// </summary>
    private static Mesh BuildTailBlades()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.06f, 1.5f, 0.16f), Dark);
        b.AddBox(Vector3.Zero, new Vector3(0.06f, 0.16f, 1.5f), Dark);
        return b.ToMesh("Tail Rotor");
    }

    /// <summary>
    /// Only the position is set, so the part keeps its parent's orientation. The mesh is shared,
    /// but the material is new for each part.
    /// </summary>
    private static Transform Part(Transform parent, string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.White);
        });
        return o.Transform;
    }
}
