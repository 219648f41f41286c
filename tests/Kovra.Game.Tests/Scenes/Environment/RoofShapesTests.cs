using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Tests.Scenes.City;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class RoofShapesTests
{
    private const float Eaves = 10f;
    private const float Rise = 3f;

    // The volume a roof encloses with its footprint at the eaves: positive and exact only when every
    // face looks out, so one face wound the wrong way (dark from outside, culled) shows. Measured from
    // a point off every face's plane.
    private static float ClosedVolume(MeshBuilder b, CityRect r)
    {
        var mesh = b.ToMesh("roof");
        var o = new Vector3(-91.3f, -47.1f, -63.7f);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var volume = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            volume += Vector3.Dot(v[idx[i]] - o, Vector3.Cross(v[idx[i + 1]] - o, v[idx[i + 2]] - o)) / 6f;
        }
        // The footprint at the eaves, facing down, closes it.
        Vector3 P(float x, float z) => new Vector3(x, Eaves, z) - o;
        volume += Vector3.Dot(P(r.MinX, r.MinZ), Vector3.Cross(P(r.MaxX, r.MinZ), P(r.MaxX, r.MaxZ))) / 6f;
        volume += Vector3.Dot(P(r.MinX, r.MinZ), Vector3.Cross(P(r.MaxX, r.MaxZ), P(r.MinX, r.MaxZ))) / 6f;
        foreach (var p in v)
        {
            Assert.InRange(p.Y, Eaves - 1e-3f, Eaves + Rise + 1e-3f);
            Assert.True(p.X >= r.MinX - 1e-3f && p.X <= r.MaxX + 1e-3f && p.Z >= r.MinZ - 1e-3f && p.Z <= r.MaxZ + 1e-3f, $"{p} leaves the footprint");
        }
        return volume;
    }

    [Theory]
    [InlineData("hip", 20f, 8f)]
    [InlineData("hip", 8f, 20f)]
    [InlineData("hip", 9f, 9f)] // a square: a pyramid
    [InlineData("sawtooth", 24f, 10f)]
    [InlineData("sawtooth", 10f, 24f)]
    [InlineData("barrel", 30f, 12f)]
    [InlineData("barrel", 12f, 30f)]
    public void Every_roof_face_looks_out_whichever_way_the_footprint_runs(string shape, float width, float depth)
    {
        var r = new CityRect(5f, -3f, 5f + width, -3f + depth);
        var (along, across) = (MathF.Max(width, depth), MathF.Min(width, depth));
        var b = new MeshBuilder();
        var expected = shape switch
        {
            "hip" => Hip(b, r, along, across),
            "sawtooth" => Saw(b, r, along, across),
            _ => Barrel(b, r, along, across),
        };
        var volume = ClosedVolume(b, r);
        Assert.InRange(volume, expected.Low, expected.High);
    }

    private static (float Low, float High) Hip(MeshBuilder b, CityRect r, float along, float across)
    {
        b.HipRoof(r, Eaves, Rise, Color.White, Color.White);
        // A prism along the ridge and the two hipped ends, which together make a pyramid.
        var v = (along - across) * across * Rise / 2f + across * across * Rise / 3f;
        return (v * 0.999f, v * 1.001f);
    }

    private static (float Low, float High) Saw(MeshBuilder b, CityRect r, float along, float across)
    {
        b.SawtoothRoof(r, Eaves, Rise, 4, Color.White, Color.Black, Color.White);
        var v = along * across * Rise / 2f;
        return (v * 0.999f, v * 1.001f);
    }

    private static (float Low, float High) Barrel(MeshBuilder b, CityRect r, float along, float across)
    {
        b.BarrelRoof(r, Eaves, Rise, 6, Color.White, Color.White);
        // Six strips under a half ellipse: a little less than it.
        var ellipse = MathF.PI / 2f * (across / 2f) * Rise * along;
        return (ellipse * 0.9f, ellipse);
    }

    [Fact]
    public void Each_district_has_its_own_roofs()
    {
        var city = Cities.Get(1);
        var byDistrict = city.Buildings
            .Where(x => x.Kind != BuildingKind.Landmark && x.BlockId >= 0 && x.BlockId < city.Blocks.Count) // landmarks have their own looks
            .GroupBy(x => city.Blocks[x.BlockId].District)
            .ToDictionary(g => g.Key, g => g.Select(BuildingMeshes.RoofOf).ToHashSet());
        var allowed = new Dictionary<District, RoofShape[]>
        {
            [District.OldTown] = [RoofShape.SteepGable],
            [District.Downtown] = [RoofShape.SetbackTower],
            [District.Residential] = [RoofShape.Hipped, RoofShape.Flat],
            [District.Industrial] = [RoofShape.Sawtooth, RoofShape.Barrel, RoofShape.ContainerTop],
            [District.Commercial] = [RoofShape.Flat],
        };
        foreach (var (district, shapes) in allowed)
        {
            Assert.True(byDistrict.TryGetValue(district, out var found), $"no buildings in {district}");
            Assert.True(found.IsSubsetOf(shapes), $"{district}: {string.Join(", ", found)}");
        }
        // The suburbs mix houses with blocks of flats; the docks both kinds of shed.
        Assert.Contains(RoofShape.Hipped, byDistrict[District.Residential]);
        Assert.Contains(RoofShape.Sawtooth, byDistrict[District.Industrial]);
        Assert.Contains(RoofShape.Barrel, byDistrict[District.Industrial]);
    }
}
