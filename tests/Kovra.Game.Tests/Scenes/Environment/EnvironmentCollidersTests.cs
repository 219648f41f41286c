/*
 * Probes the colliders of the loaded day scene and compares them with the city layout they should
 * match. Most checks cast a ray on one layer and compare the hit with a height or edge from the
 * layout, covering places, buildings, water, bridges, the ring road and street props. The tests
 * share one scene through the class fixture, so a test that moved or broke something would affect
 * the others.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class EnvironmentCollidersTests(DayCity day) : IClassFixture<DayCity>
{
    private readonly CityScene c = day.City;

    private int Mask(string layer) => LayerMask.GetMask(layer);

    [Fact]
    public void Every_named_place_stands_on_solid_ground_at_its_own_height()
    {
        foreach (var place in c.City.Locations)
        {
            foreach (var at in new[] { place.Position, place.RoadPosition })
            {
                // The ray runs from 3 m above the point to 3 m below it, so ground at the wrong
                // height is still found and then fails the range check.
                Assert.True(c.Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f, Mask("Ground")), $"nothing under {place.Name} at {at}");
                Assert.InRange(hit.Point.Y, at.Y - 0.05f, at.Y + 0.05f);
            }
        }
    }

    [Fact]
    public void Every_building_is_solid_from_the_street()
    {
        foreach (var building in c.City.Buildings)
        {
            var f = building.Footprint;
            // Starts 1.5 m outside the north face, at 2 m or half the building's height, whichever
            // is lower: 1.5 m for a building of 3 m. That way the ray cannot pass over a low one.
            var from = new Vector3(f.Center.X, MathF.Min(2f, building.Height * 0.5f), f.MinZ - 1.5f);
            Assert.True(c.Physics.Raycast(from, Vector3.UnitZ, out var hit, 3f, Mask("Building")), $"building {building.Id} ({building.Kind}) is not solid");
            Assert.InRange(hit.Point.Z, f.MinZ - 0.05f, f.MinZ + 0.05f);
        }
    }

    [Fact]
    public void The_river_has_a_bed_under_a_water_volume_and_the_bridges_carry_the_road_over_it()
    {
        foreach (var water in c.City.Water)
        {
            var top = water.Bounds.Center with { Y = 2f };
            var inside = top with { X = water.Bounds.MinX + 3f };
            // A bridge deck above the probe would stop the ray before the water. If one is within
            // 1 m, the probe moves to 3 m from the opposite edge.
            if (c.City.Bridges.Any(b => b.Deck.Contains(inside.X, inside.Z, 1f)))
            {
                inside = top with { X = water.Bounds.MaxX - 3f };
            }
            Assert.True(c.Physics.Raycast(inside, -Vector3.UnitY, out var bed, 20f, Mask("Ground")), $"{water.Name} has no bed");
            Assert.Equal(water.BottomY, bed.Point.Y, 0.05f);
            // The water volume is a trigger, so the query has to ask for triggers. The ray for the
            // bed uses the ground layer and so passes through it.
            Assert.True(c.Physics.Raycast(inside, -Vector3.UnitY, out var surface, 20f, Mask("Water"), QueryTriggers.Collide), $"{water.Name} has no volume");
            Assert.True(surface.Collider.IsTrigger);
            Assert.Equal(water.SurfaceY, surface.Point.Y, 0.05f);
        }
        foreach (var bridge in c.City.Bridges.Where(b => !b.IsElevated))
        {
            var middle = bridge.Deck.Center with { Y = bridge.DeckY + 3f };
            Assert.True(c.Physics.Raycast(middle, -Vector3.UnitY, out var deck, 6f, Mask("Ground")), $"{bridge.Name} has no deck");
            Assert.Equal(bridge.DeckY, deck.Point.Y, 0.05f);
        }
    }

    [Fact]
    public void The_ring_road_is_a_solid_deck_with_barriers_on_its_open_edges_and_pillars_under_it()
    {
        foreach (var deck in c.City.Walkable.Where(w => w.Kind is WalkableKind.Ring or WalkableKind.Ramp))
        {
            var k = deck.Corners;
            // Fractions across the deck: u runs from corner 0 to corner 1 and v from that side to
            // the opposite one. The last two pairs lie close to the edges, at 2 % from one side
            // and 2 % from another.
            foreach (var (u, v) in new[] { (0.1f, 0.1f), (0.9f, 0.2f), (0.5f, 0.45f), (0.3f, 0.9f), (0.85f, 0.85f), (0.5f, 0.02f), (0.98f, 0.5f) })
            {
                // Blends the four corners, so the point also follows the slope of a ramp.
                var at = Vector3.Lerp(Vector3.Lerp(k[0], k[1], u), Vector3.Lerp(k[3], k[2], u), v);
                Assert.True(c.Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f, Mask("Ground")), $"no {deck.Kind} deck at {at}");
                Assert.Equal(deck.SurfaceY(at.X, at.Z), hit.Point.Y, 0.05f);
            }
        }
        var ring = c.City.RingRoad;
        var barriers = CityStructures.Barriers(c.City);
        // More than 2400 m in total, so a list that is empty or covers only a short part cannot
        // pass through the loop below.
        Assert.True(barriers.Sum(b => b.Length) > 4f * 600f, "the ring's outer and inner edges are lined with barriers");
        foreach (var barrier in barriers)
        {
            // Heading from the deck towards the edge, a car meets the barrier's inner face.
            var from = (barrier.From + barrier.To) * 0.5f + barrier.Inward * 2f + new Vector3(0f, 0.5f, 0f);
            Assert.True(c.Physics.Raycast(from, -barrier.Inward, out var rail, 3f), $"no barrier at {from}");
            // The ray starts 2 m inside the barrier's line and should stop at the inner face,
            // which stands one thickness closer.
            Assert.InRange(rail.Distance, 2f - CityStructures.BarrierThickness - 0.1f, 2f - CityStructures.BarrierThickness + 0.1f);
        }
        // Picks a pillar that stands beneath the ring itself, then looks for it from 3 m to the
        // east at a height of 2 m.
        var pillar = ring.Pillars.First(p => c.City.Walkable.Any(w => w.Kind == WalkableKind.Ring && w.Contains(p.X, p.Z)));
        Assert.True(c.Physics.Raycast(pillar + new Vector3(3f, 2f, 0f), -Vector3.UnitX, out var post, 4f, Mask("Building")), "no pillar under the ring");
    }

    [Fact]
    public void Street_furniture_breaks_under_cars_cones_come_loose_and_fuel_pumps_stay_solid()
    {
        // Inactive objects are included because culled cells are switched off. The parent has to
        // carry a PropBatch, which leaves out colliders nested elsewhere under Props.
        var props = c.World.FindAnyByName("Props")!.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(b => b.SceneObject.Transform.Parent?.SceneObject.GetComponent<PropBatch>() is not null)
            .ToList();
        Assert.Equal(c.City.Props.Count, props.Count);
        Assert.All(props, p => Assert.Equal(Layers.NameToLayer("Prop"), p.SceneObject.Layer));
        foreach (var kind in Enum.GetValues<PropKind>())
        {
            var ofKind = props.Where(p => p.SceneObject.Name == kind.ToString()).ToList();
            Assert.Equal(c.City.Props.Count(p => p.Kind == kind), ofKind.Count);
            // Without this, a kind the city never places would pass the loop below untested.
            Assert.NotEmpty(ofKind);
            foreach (var prop in ofKind)
            {
                var breaks = prop.GetComponent<PropsDestruction>();
                // Both sides are true or both false: a breakable kind has to have the component,
                // and a pump or cone must not.
                Assert.Equal(kind is not (PropKind.FuelPump or PropKind.Cone), breaks is not null);
                Assert.Equal(kind == PropKind.Cone, prop.GetComponent<PartsSeparation>() is not null);
                Assert.Null(prop.GetComponent<Rigidbody>());
                // What breaks or comes loose is a trigger, so a car drives on instead of stopping dead.
                Assert.Equal(kind != PropKind.FuelPump, prop.IsTrigger);
                if (breaks is not null)
                {
                    Assert.NotNull(breaks.Prop);
                    // The loose pieces carry the rigid bodies and stay inactive while the prop is
                    // whole.
                    Assert.NotEmpty(breaks.Prop!.GetComponentsInChildren<Rigidbody>(includeInactive: true));
                    Assert.False(breaks.Prop.ActiveInHierarchy);
                }
            }
        }
        // Far cells are culled; the lamp nearest the player's car is switched on.
        var car = c.Scene.PlayerCar!.Transform.Position;
        var lamp = c.City.Props.Where(p => p.Kind == PropKind.Lamp).MinBy(p => Vector3.Distance(p.Position, car))!;
        // Props other than pumps are triggers, so the query has to include them. An inactive lamp
        // would not be found, so a hit shows that its cell is on.
        Assert.NotEmpty(c.Physics.OverlapSphere(lamp.Position + new Vector3(0f, 2f, 0f), 0.3f, Mask("Prop"), QueryTriggers.Collide));
        var tree = c.City.Trees[0];
        // Asked without a layer or trigger option, unlike the lamp, 1 m above the tree's foot.
        Assert.NotEmpty(c.Physics.OverlapSphere(tree.Position + new Vector3(0f, 1f, 0f), 0.3f));
    }
}
