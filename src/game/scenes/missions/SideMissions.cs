using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// The side missions placed in the city of the gameplay scene: speed cameras along the ring road
/// (100 km/h, 300 cash) and on the longest avenues (80 km/h, 200 cash) with their result panel,
/// and three mini-game places, each with its prompt on the HUD: a locked car parked at a park's
/// edge (lock picking), a gym kiosk in another park (the treadmill) and a training pad in a third
/// (the path game, whose board stands high above the city where no camera of the streets sees it).
/// </summary>
public static class SideMissions
{
    /// <summary>Cameras on the ring road.</summary>
    public const int RingCameras = 4;

    /// <summary>Cameras on the avenues.</summary>
    public const int AvenueCameras = 4;

    /// <summary>Where the path board stands: above the city, past the far clip of the street cameras.</summary>
    public static readonly Vector3 BoardOrigin = new(0f, 600f, 0f);

    private static readonly Material Kiosk = new(new Color(0.85f, 0.3f, 0.55f));
    private static readonly Material Stripe = new(Color.White);
    private static readonly Material Pad = new(new Color(0.25f, 0.8f, 0.95f)) { Emission = new Color(0.05f, 0.25f, 0.3f) };
    private static readonly Material Flag = new(new Color(0.2f, 0.8f, 0.3f));

    /// <summary>Builds the cameras, the mini-games and their places into the scene of <paramref name="table"/>.</summary>
    public static void Build(GameplayScene table)
    {
        if (table.City is not { } city || table.HudCanvas?.Transform.FindDeep("HUD Safe Area") is not { } safe)
        {
            Log.Error("SideMissions: the gameplay scene has no city or HUD safe area; no speed cameras or mini-games are placed");
            return;
        }
        UiParent hud = safe;
        var root = new SceneObject("Side Missions");
        SpeedCameraPanel.Build(hud);
        PlaceCameras(city, root.Transform);

        var (prompt, promptText) = Prompt(hud);
        var (lockRoot, _) = LockPickPanel.Build(hud);
        var walker = TreadmillPanel.Build(hud, []);
        var path = PathBoard.Build(BoardOrigin, hud);
        var parks = city.Parks.Where(p => p.Kind == ParkKind.Park).OrderByDescending(p => p.Bounds.SurfaceArea).ToList();
        if (parks.Count == 0)
        {
            Log.Warning("SideMissions: the city has no park; the mini-games have no place in it");
        }
        else
        {
            LockedCar(root.Transform, Corner(parks[0].Bounds, 0), prompt, promptText, lockRoot);
            Spot(root.Transform, "Gym", Corner(parks[1 % parks.Count].Bounds, 1), prompt, promptText, walker.SceneObject, "Treadmill sprint", GymKiosk);
            Spot(root.Transform, "Training Ground", Corner(parks[2 % parks.Count].Bounds, 2), prompt, promptText, path.SceneObject, "Path training", TrainingPad);
        }
        // Posts, signs and kiosks are scenery: a few merged meshes, not a few hundred boxes.
        StaticBatch.Combine(root);
    }

    /// <summary>The cameras: evenly round the ring, and at the middle of the longest avenue segments (bridges left out).</summary>
    public static List<SpeedCameraChecker> PlaceCameras(CityLayout city, Transform parent)
    {
        var placed = new List<SpeedCameraChecker>();
        var ring = city.RingRoad.Roads;
        for (var i = 0; i < RingCameras && ring.Count > 0; i++)
        {
            var road = city.Roads[ring[i * ring.Count / RingCameras]];
            placed.Add(Camera(parent, $"Speed Camera Ring {i + 1}", road, 100f, 300, 0.5f));
        }
        var avenues = city.Roads.Where(r => r.Class == RoadClass.Avenue && !r.IsBridge && !r.IsElevated)
            .OrderByDescending(r => r.Length).ThenBy(r => r.Id).Take(AvenueCameras).ToList();
        for (var i = 0; i < avenues.Count; i++)
        {
            placed.Add(Camera(parent, $"Speed Camera {avenues[i].Name}", avenues[i], 80f, 200, 1.2f));
        }
        return placed;
    }

    private static SpeedCameraChecker Camera(Transform parent, string name, RoadSegment road, float required, int reward, float margin)
    {
        var d = road.Direction;
        var heading = MathF.Atan2(-d.X, -d.Z) * (180f / MathF.PI);
        return SpeedCameraPost.Build(parent, name, road.PointAt(road.Length * 0.5f), heading, road.Width, required, reward, margin);
    }

    // A corner of a park, a few metres in, a different one for each place.
    private static Vector3 Corner(CityRect park, int which)
    {
        var inset = park.Inset(MathF.Min(6f, MathF.Min(park.Width, park.Depth) * 0.25f));
        return (which % 4) switch
        {
            0 => new Vector3(inset.MinX, 0f, inset.MinZ),
            1 => new Vector3(inset.MaxX, 0f, inset.MinZ),
            2 => new Vector3(inset.MaxX, 0f, inset.MaxZ),
            _ => new Vector3(inset.MinX, 0f, inset.MaxZ),
        };
    }

    private static (SceneObject Prompt, Text Label) Prompt(UiParent hud)
    {
        // Bottom middle, above the get-in and refuel buttons' row and under the radio: clear of the driving buttons and the ad rectangle's corners.
        var button = MenuUi.Button(hud, "", Place.At(Anchor.Bottom, 360f, 56f, 0f, 172f), MiniGameSpot.OpenCurrent, MenuColors.Go, 26f, name: "Mini-game Prompt");
        var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        button.SceneObject.SetActive(false);
        return (button.SceneObject, label);
    }

    private static void LockedCar(Transform parent, Vector3 at, SceneObject prompt, Text label, SceneObject game)
    {
        var car = CivilianCar.Build(parent, CivilianCarKind.Saloon, new Color(0.55f, 0.1f, 0.12f), physics: false);
        car.Name = "Locked Car";
        // Parked: not one of the traffic's cars.
        Component.Destroy(car.GetComponent<KinematicTrafficDriver>());
        Component.Destroy(car.GetComponent<TrafficCar>());
        car.Transform.Position = at;
        Spot(parent, "Locked Car Spot", at + new Vector3(3f, 0f, 0f), prompt, label, game, "Pick the car's lock", null);
    }

    private static void Spot(Transform parent, string name, Vector3 at, SceneObject prompt, Text label, SceneObject game, string offer, Action<SceneObject>? dress)
    {
        var spot = new SceneObject(name, parent);
        spot.Transform.Position = at;
        if (Layers.TryGetLayer("Trigger", out var layer))
        {
            spot.Layer = layer;
        }
        spot.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(7f, 4f, 7f);
            b.Center = new Vector3(0f, 2f, 0f);
            b.IsTrigger = true;
        });
        spot.AddComponent<MiniGameSpot>(s =>
        {
            s.Prompt = prompt;
            s.PromptText = label;
            s.Label = offer;
            s.Game = game;
        });
        SpeedCameraPost.Part(spot, "Pad", new Vector3(0f, 0.03f, 0f), new Vector3(4f, 0.05f, 4f), Pad);
        dress?.Invoke(spot);
    }

    private static void GymKiosk(SceneObject spot)
    {
        SpeedCameraPost.Part(spot, "Gym Kiosk", new Vector3(0f, 1.6f, 4.5f), new Vector3(5f, 3.2f, 3f), Kiosk);
        SpeedCameraPost.Part(spot, "Gym Stripe", new Vector3(0f, 2.6f, 2.98f), new Vector3(5.02f, 0.3f, 0.05f), Stripe);
    }

    private static void TrainingPad(SceneObject spot)
    {
        SpeedCameraPost.Part(spot, "Flag Pole", new Vector3(2.4f, 2f, 2.4f), new Vector3(0.12f, 4f, 0.12f), Stripe);
        SpeedCameraPost.Part(spot, "Flag", new Vector3(2.4f + 0.6f, 3.5f, 2.4f), new Vector3(1.2f, 0.7f, 0.05f), Flag);
    }
}
