using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>
/// Scatters copies of house and tree templates over a ground plane on its first frame: each at a
/// random spot of the plane's rendered area, unrotated, under its parent. The spots are drawn
/// round the plane's own position (a plane away from the world's origin gets its houses on it,
/// not round the origin). Only an exactly equal spot counts as taken unless
/// <see cref="minimumSpacing"/> asks for room between them, so with none houses and trees may
/// overlap. With a <see cref="seed"/> the same seed always gives the same layout.
/// </summary>
public sealed class HouseGenerator : Component
{
    /// <summary>Draws of a spot before the generator gives up on one object (a plane too small for what it must hold).</summary>
    public const int MaxDraws = 64;

    /// <summary>Parent of the created houses.</summary>
    public SceneObject? houseParent;

    /// <summary>Parent of the created trees.</summary>
    public SceneObject? treeParent;

    /// <summary>The house kinds to pick from.</summary>
    public SceneObject[] houses = [];

    /// <summary>The tree kinds to pick from.</summary>
    public SceneObject[] trees = [];

    /// <summary>The houses created.</summary>
    public List<SceneObject> houseList = [];

    /// <summary>The trees created.</summary>
    public List<SceneObject> treeList = [];

    /// <summary>The plane whose rendered size sets the area.</summary>
    public SceneObject? groundPlane;

    /// <summary>The area's size along x (read from <see cref="groundPlane"/> on the first frame).</summary>
    public float length;

    /// <summary>The area's size along z (read from <see cref="groundPlane"/> on the first frame).</summary>
    public float bredth;

    /// <summary>Houses to place; counted down to 0 while placing.</summary>
    public int totalHouses;

    /// <summary>Trees to place; counted down to 0 while placing.</summary>
    public int totalTrees;

    /// <summary>Every spot used, houses and trees together.</summary>
    public List<Vector3> housePositions = [];

    /// <summary>The seed of the spots and kinds; null takes the world's random numbers.</summary>
    public int? seed;

    /// <summary>Least distance on the ground between two spots, metres; 0 lets any spot but an equal one be used.</summary>
    public float minimumSpacing;

    /// <summary>Merges the placed copies' meshes into static batches under their parents, so hundreds draw in a few calls.</summary>
    public bool combineMeshes;

    /// <inheritdoc />
    protected override void Start()
    {
        var rng = seed is { } s ? new Rng(s) : World.Rng;
        var centre = Area();
        Place(houses, houseList, houseParent, ref totalHouses, centre, rng, "house");
        Place(trees, treeList, treeParent, ref totalTrees, centre, rng, "tree");
        if (combineMeshes)
        {
            Combine(houseParent);
            if (!ReferenceEquals(treeParent, houseParent))
            {
                Combine(treeParent);
            }
        }
    }

    // Reads the plane's rendered size; returns the point the spots are drawn round.
    private Vector3 Area()
    {
        if (!SceneObject.Exists(groundPlane))
        {
            Log.Warning($"HouseGenerator on '{SceneObject.Path}': no ground plane; everything goes at the generator's own place");
            length = bredth = 0f;
            return Transform.Position;
        }
        var renderer = groundPlane!.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is not { } mesh)
        {
            Log.Warning($"HouseGenerator on '{SceneObject.Path}': the ground plane '{groundPlane.Path}' draws no mesh; everything goes at its centre");
            length = bredth = 0f;
            return groundPlane.Transform.Position;
        }
        var size = mesh.Bounds.Transformed(groundPlane.Transform.LocalToWorld).Size;
        length = size.X;
        bredth = size.Z;
        return groundPlane.Transform.Position;
    }

    private void Place(SceneObject[] kinds, List<SceneObject> made, SceneObject? parent, ref int remaining, Vector3 centre, Rng rng, string what)
    {
        if (remaining > 0 && kinds.Length == 0)
        {
            Log.Warning($"HouseGenerator on '{SceneObject.Path}': {remaining} {what}s asked for and no {what} to copy");
            remaining = 0;
            return;
        }
        while (remaining > 0)
        {
            if (!TryDraw(centre, rng, out var spot))
            {
                Log.Warning($"HouseGenerator on '{SceneObject.Path}': no free spot left for {remaining} more {what}s on a {length:0.#} x {bredth:0.#} m area");
                remaining = 0;
                return;
            }
            housePositions.Add(spot);
            var copy = Instantiate(kinds[rng.Range(0, kinds.Length)], spot, Quaternion.Identity);
            copy.SetActive(true);
            made.Add(copy);
            if (SceneObject.Exists(parent))
            {
                copy.Transform.SetParent(parent!.Transform, keepWorld: true);
            }
            remaining--;
        }
    }

    private bool TryDraw(Vector3 centre, Rng rng, out Vector3 spot)
    {
        for (var draw = 0; draw < MaxDraws; draw++)
        {
            spot = centre + new Vector3(rng.Range(-length * 0.5f, length * 0.5f), 0f, rng.Range(-bredth * 0.5f, bredth * 0.5f));
            if (IsFree(spot))
            {
                return true;
            }
        }
        spot = default;
        return false;
    }

    private bool IsFree(Vector3 spot)
    {
        var least = minimumSpacing * minimumSpacing;
        for (var i = 0; i < housePositions.Count; i++)
        {
            var used = housePositions[i];
            if (used == spot)
            {
                return false;
            }
            var dx = used.X - spot.X;
            var dz = used.Z - spot.Z;
            if (dx * dx + dz * dz < least)
            {
                return false;
            }
        }
        return true;
    }

    private static void Combine(SceneObject? parent)
    {
        if (SceneObject.Exists(parent))
        {
            StaticBatch.Combine(parent!);
        }
    }
}
