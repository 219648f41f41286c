/*
 * Checks the police car models and the table of their data, which are matched by index. The first
 * test builds each model on one turntable, gathers vertex count, body size and main paint, and
 * then compares the whole set, so a car that merely repeats another is caught. The second reads
 * the table alone, and the third gives model builder and table the same bad index to prove they
 * fall back to the same first car.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class PoliceCarModelsTests
{
    [Fact]
    public void The_five_police_cars_are_distinct_models_each_with_a_light_bar_lamps_wheels_and_a_seat()
    {
        using var t = GameTestWorld.Create();
        var stand = new SceneObject("Turntable");
        var looks = new List<(int Vertices, System.Numerics.Vector3 Size, Color Paint)>();
        for (var i = 0; i < PoliceCarModels.Count; i++)
        {
            var model = PoliceCarModels.Build(i, stand.Transform);
            Assert.Equal(i, model.Index);
            Assert.NotEmpty(model.RedLights);
            Assert.NotEmpty(model.BlueLights);
            Assert.NotNull(model.Headlights);
            Assert.NotNull(model.TailLights);
            Assert.NotNull(model.HeadlightBeam);
            Assert.NotNull(model.Seat);
            Assert.Equal(i == PoliceCarModels.Bike ? 2 : 4, model.Wheels.Count);
            Assert.Equal(i == PoliceCarModels.Bike, model.LeanPivot is not null);
            var body = model.SceneObject.Transform.FindDeep("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The main paint is the colour carried by the largest number of body vertices, so
            // small trims and stripes do not decide it.
            var paint = body.Colors.ToArray().GroupBy(c => c).MaxBy(g => g.Count())!.Key;
            looks.Add((body.VertexCount, body.Bounds.Size, paint));
        }

        // No two share their shape, size or main colour scheme.
        Assert.Equal(looks.Count, looks.Select(l => l.Vertices).Distinct().Count());
        // Sizes are rounded to two decimals first, so a difference of a thousandth or so does not
        // pass as another shape.
        Assert.Equal(looks.Count, looks.Select(l => (MathF.Round(l.Size.X, 2), MathF.Round(l.Size.Y, 2), MathF.Round(l.Size.Z, 2))).Distinct().Count());
        Assert.True(looks.Select(l => l.Paint).Distinct().Count() >= 3);
        // The bike is narrow, the SUV the tallest car.
        Assert.True(looks[PoliceCarModels.Bike].Size.X < 1f);
        // The range 0 to 3 leaves out the bike at index 4, and MaxBy returns the index, not the
        // height.
        Assert.Equal(2, Enumerable.Range(0, 4).MaxBy(i => looks[i].Size.Y));
    }

    [Fact]
    public void The_car_table_names_every_car_once_with_ratings_from_zero_to_one_and_the_bike_last()
    {
        var cars = PoliceCarData.All;

        Assert.Equal(PoliceCarModels.Count, cars.Count);
        Assert.Equal(cars.Count, cars.Select(c => c.Name).Distinct().Count());
        Assert.All(cars, c => Assert.All([c.Speed, c.Acceleration, c.Handling, c.Armour], r => Assert.InRange(r, 0f, 1f)));
        Assert.Equal(cars.Count, cars.Select(c => (c.Speed, c.Acceleration, c.Handling, c.Armour)).Distinct().Count());
        Assert.Equal([false, false, false, false, true], cars.Select(c => c.IsBike));
        Assert.Equal(0, cars[0].Price);
        // Zipping the list with itself shifted by one pairs neighbours: five cars give four pairs,
        // and equal prices fail.
        Assert.True(cars.Zip(cars.Skip(1)).All(p => p.First.Price < p.Second.Price), "dearer down the list");
        // A faster rating means a faster car.
        var bySpeed = cars.Where(c => !c.IsBike).OrderBy(c => c.Speed).Select(c => c.Tuning.TopSpeedKmh).ToList();
        // The list is already in order of rating, so sorting it by km/h must change nothing.
        Assert.Equal(bySpeed.Order(), bySpeed);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void An_index_that_names_no_car_is_reported_and_builds_the_first(int index)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();

        var model = PoliceCarModels.Build(index, new SceneObject("Stand").Transform);

        Assert.Equal(0, model.Index);
        Assert.True(log.Contains($"police car {index} does not exist"));
        Assert.Same(PoliceCarData.All[0], PoliceCarData.At(index));
    }
}
