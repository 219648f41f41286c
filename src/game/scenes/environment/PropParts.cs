/*
 * Builds, once, a table of the pieces each breakable prop falls into, and hands out the shared
 * entry for a kind on request. The first lookup through Of triggers Build, which lists the pieces
 * in the intact prop's own space with Y = 0 at its foot. Each piece goes through Piece, which
 * turns its boxes into one mesh and also works out a single box enclosing them. Sizes and
 * positions are typed in by hand, so a change to an intact model's shape has to be repeated here.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// What each breakable prop falls apart into: a lamp into its pole and its arm with the head, a
/// bench into seat, back and legs, a bin into can and lid, and so on. Pieces are a few boxes
/// each, coloured as the intact model.
/// </summary>
internal static class PropParts
{
    /// <summary>
    /// Lazy runs Build on the first read of Value, and its default mode lets only one thread do so.
    /// Callers all receive the same arrays and meshes afterwards, so altering one would alter it
    /// for every prop of that kind.
    /// </summary>
    private static readonly Lazy<Dictionary<PropKind, BrokenPart[]>> All = new(Build);

    /// <summary>The pieces of <paramref name="kind"/> (empty for props that do not break).</summary>
    public static IReadOnlyList<BrokenPart> Of(PropKind kind) => All.Value.TryGetValue(kind, out var parts) ? parts : [];

    /// <summary>
    /// Neighbouring pieces are placed to touch: a bench leg centred at 0.21 and 0.42 tall ends at
    /// 0.42, where the seat, centred at 0.45 and 0.06 thick, begins. Move one and its neighbour has
    /// to follow.
    /// </summary>
    private static Dictionary<PropKind, BrokenPart[]> Build()
    {
        var wood = Color.FromHex("#8A5A34");
        var red = Color.FromHex("#C8302A");
        var green = Color.FromHex("#2F5A3A");
        // Lamp pieces are fractions of this height so they track the model: the pole fills 0 to
        // 0.6h and the arm's upright 0.6h to h. The arm's centre lies at Z -0.4, so its upright is
        // offset by +0.4 to stand over the pole again.
        const float h = PropModels.LampHeight;
        return new()
        {
            [PropKind.Lamp] =
            [
                Piece("Pole", new Vector3(0f, h * 0.3f, 0f), 18f, (Vector3.Zero, new Vector3(0.17f, h * 0.6f, 0.17f), CityPalette.Metal)),
                Piece("Arm", new Vector3(0f, h * 0.8f, -0.4f), 10f,
                    (new Vector3(0f, 0f, 0.4f), new Vector3(0.17f, h * 0.4f, 0.17f), CityPalette.Metal),
                    (new Vector3(0f, h * 0.2f, -0.35f), new Vector3(0.1f, 0.1f, PropModels.LampReach + 0.1f), CityPalette.Metal),
                    (new Vector3(0f, h * 0.2f - 0.02f, -1.1f), new Vector3(0.4f, 0.16f, 0.7f), CityPalette.DarkMetal)),
            ],
            [PropKind.Bench] =
            [
                Piece("Seat", new Vector3(0f, 0.45f, 0f), 14f, (Vector3.Zero, new Vector3(1.8f, 0.06f, 0.5f), wood)),
                Piece("Back", new Vector3(0f, 0.75f, 0.24f), 9f, (Vector3.Zero, new Vector3(1.8f, 0.3f, 0.05f), wood)),
                Piece("Leg Left", new Vector3(-0.75f, 0.21f, 0f), 6f, (Vector3.Zero, new Vector3(0.08f, 0.42f, 0.5f), CityPalette.DarkMetal)),
                Piece("Leg Right", new Vector3(0.75f, 0.21f, 0f), 6f, (Vector3.Zero, new Vector3(0.08f, 0.42f, 0.5f), CityPalette.DarkMetal)),
            ],
            [PropKind.Bin] =
            [
                Piece("Can", new Vector3(0f, 0.4f, 0f), 8f, (Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f), green)),
                Piece("Lid", new Vector3(0f, 0.86f, 0f), 2f, (Vector3.Zero, new Vector3(0.58f, 0.08f, 0.58f), CityPalette.DarkMetal)),
            ],
            [PropKind.Hydrant] =
            [
                Piece("Body", new Vector3(0f, 0.3f, 0f), 20f,
                    (Vector3.Zero, new Vector3(0.28f, 0.6f, 0.28f), red),
                    (new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.12f, 0.12f), Color.FromHex("#E0C040"))),
                Piece("Cap", new Vector3(0f, 0.7f, 0f), 4f, (Vector3.Zero, new Vector3(0.3f, 0.16f, 0.3f), red)),
            ],
            [PropKind.Barrier] =
            [
                Piece("Half Left", new Vector3(-0.5f, 0.55f, 0f), 14f,
                    (new Vector3(-0.35f, 0f, 0f), new Vector3(0.1f, 1.05f, 0.3f), CityPalette.Metal),
                    (new Vector3(0.15f, 0.1f, 0f), new Vector3(0.9f, 0.32f, 0.06f), CityPalette.HospitalRed)),
                Piece("Half Right", new Vector3(0.5f, 0.55f, 0f), 14f,
                    (new Vector3(0.35f, 0f, 0f), new Vector3(0.1f, 1.05f, 0.3f), CityPalette.Metal),
                    (new Vector3(-0.15f, 0.1f, 0f), new Vector3(0.9f, 0.32f, 0.06f), Color.White)),
            ],
            [PropKind.Sign] =
            [
                Piece("Post", new Vector3(0f, 1.3f, 0f), 6f, (Vector3.Zero, new Vector3(0.08f, 2.6f, 0.08f), CityPalette.Metal)),
                Piece("Plate", new Vector3(0f, 2.15f, -0.05f), 3f, (Vector3.Zero, new Vector3(0.7f, 0.5f, 0.04f), PropModels.SignBlue)),
            ],
            [PropKind.Fence] =
            [
                Piece("Post Left", new Vector3(-1.15f, 0.6f, 0f), 5f, (Vector3.Zero, new Vector3(0.1f, 1.2f, 0.1f), CityPalette.DarkMetal)),
                Piece("Post Right", new Vector3(1.15f, 0.6f, 0f), 5f, (Vector3.Zero, new Vector3(0.1f, 1.2f, 0.1f), CityPalette.DarkMetal)),
                Piece("Plank Low", new Vector3(0f, 0.37f, 0f), 4f, (Vector3.Zero, new Vector3(2.4f, 0.14f, 0.05f), PropModels.FenceWood)),
                Piece("Plank Middle", new Vector3(0f, 0.72f, 0f), 4f, (Vector3.Zero, new Vector3(2.4f, 0.14f, 0.05f), PropModels.FenceWood)),
                Piece("Plank High", new Vector3(0f, 1.07f, 0f), 4f, (Vector3.Zero, new Vector3(2.4f, 0.14f, 0.05f), PropModels.FenceWood)),
            ],
        };
    }

    // A piece made of boxes given by their centres relative to the piece's own centre; its solid box holds them all.
    private static BrokenPart Piece(string name, Vector3 centre, float mass, params (Vector3 Centre, Vector3 Size, Color Color)[] boxes)
    {
        var b = new MeshBuilder();
        // The extremes start inverted so that the first box replaces both; this relies on each
        // piece having at least one box.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (c, size, color) in boxes)
        {
            b.AddBox(c, size, color);
            // Half the size is taken to either side of the box's centre. For the hydrant body,
            // half-widths of 0.14 and 0.21 give X from -0.21 to 0.21, so the enclosing box is 0.42
            // wide.
            min = Vector3.Min(min, c - size * 0.5f);
            max = Vector3.Max(max, c + size * 0.5f);
        }
        // The enclosing box need not be centred on the piece: the left barrier half spans X -0.4
        // to 0.6, giving an offset of 0.1 and a width of 1. Each side is at least 0.06, so the
        // 0.04 deep sign plate gets a slightly thicker box while its mesh keeps its real depth.
        return new BrokenPart(name, b.ToMesh(name), centre, (min + max) * 0.5f, Vector3.Max(max - min, new Vector3(0.06f)), mass);
    }
}
