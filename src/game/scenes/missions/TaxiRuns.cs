using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Missions;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// The taxi and ambulance runs of the city: the taxi at the shopping mall serves passengers at
/// street corners and the entrances of squares and parks across the city and takes them to the
/// landmarks; the ambulance in the hospital's bay serves patients at other such places and takes
/// them to the hospital. Each run starts when the player takes the wheel of its vehicle and ends
/// when the player gets out.
/// </summary>
public static class TaxiRuns
{
    /// <summary>Passengers waiting for the taxi.</summary>
    public const int TaxiPassengers = 6;

    /// <summary>Patients waiting for the ambulance.</summary>
    public const int Patients = 4;

    /// <summary>Builds both runs for the vehicles of <paramref name="table"/>; returns the taxi's and the ambulance's run (null where the vehicle is missing).</summary>
    public static (TaxiMissionManager? Taxi, AmbulanceMissionManager? Ambulance) Build(GameplayScene table)
    {
        if (table.City is not { } city)
        {
            Log.Error("TaxiRuns: the gameplay scene has no city; no taxi or ambulance runs");
            return (null, null);
        }
        var handlers = table.Vehicles.Select(v => v.GetComponent<VehicleControllerHandler>()).OfType<VehicleControllerHandler>().ToList();
        var root = new SceneObject("Taxi And Ambulance Runs").Transform;
        var zones = city.Locations.Where(l => l.Kind is LocationKind.Square or LocationKind.Park or LocationKind.Corner).ToList();
        var used = new HashSet<string>();
        TaxiMissionManager? taxiRun = null;
        AmbulanceMissionManager? ambulanceRun = null;
        if (handlers.FirstOrDefault(h => h.IsTaxi) is { } taxi)
        {
            var rank = city.Locations.FirstOrDefault(l => l.Name == city.GetLandmark(LandmarkKind.ShoppingMall).Name)?.Position ?? taxi.Transform.Position;
            taxiRun = Taxi(root, [.. city.Locations.Where(l => l.Kind == LocationKind.Landmark)], taxi, Spread(zones, rank, TaxiPassengers, used));
        }
        else
        {
            Log.Warning("TaxiRuns: no taxi stands in the city; no taxi run");
        }
        if (handlers.FirstOrDefault(h => h.IsAmbulance) is { } ambulance)
        {
            var hospital = city.FindLocation(city.GetLandmark(LandmarkKind.Hospital).Name);
            ambulanceRun = Ambulance(root, hospital, ambulance, Spread(zones, hospital.Position, Patients, used));
        }
        else
        {
            Log.Warning("TaxiRuns: no ambulance stands in the city; no ambulance run");
        }
        return (taxiRun, ambulanceRun);
    }

    /// <summary>A taxi run of <paramref name="taxi"/> with passengers at <paramref name="pickups"/> going to <paramref name="destinations"/>.</summary>
    public static TaxiMissionManager Taxi(Transform parent, IReadOnlyList<NamedLocation> destinations, VehicleControllerHandler taxi, IReadOnlyList<NamedLocation> pickups)
    {
        var holder = new SceneObject("Taxi Run", parent);
        var passengers = new SceneObject("Taxi Passengers", holder.Transform);
        var run = holder.AddComponent<TaxiMissionManager>(m =>
        {
            m.PassengersParent = passengers;
            m.Vehicle = taxi;
        });
        foreach (var landmark in destinations)
        {
            run.Locations.Add(PassengerBodies.Marker(holder.Transform, "Taxi Destination " + landmark.Name, landmark, run));
        }
        for (var i = 0; i < pickups.Count; i++)
        {
            var look = CharacterPalettes.CivilianLooks[(i * 3 + 1) % CharacterPalettes.CivilianLooks.Count];
            PassengerBodies.Build(passengers.Transform, $"Taxi Passenger {i + 1}", look, pickups[i], patient: false, run);
        }
        return run;
    }

    /// <summary>An ambulance run of <paramref name="ambulance"/> with patients at <paramref name="pickups"/>, to <paramref name="hospital"/>.</summary>
    public static AmbulanceMissionManager Ambulance(Transform parent, NamedLocation hospital, VehicleControllerHandler ambulance, IReadOnlyList<NamedLocation> pickups)
    {
        var holder = new SceneObject("Ambulance Run", parent);
        var patients = new SceneObject("Patients", holder.Transform);
        var run = holder.AddComponent<AmbulanceMissionManager>(m =>
        {
            m.PassengersParent = patients;
            m.Vehicle = ambulance;
        });
        run.Location = PassengerBodies.Marker(holder.Transform, "Hospital Drop-off", hospital, run);
        if (ambulance.GetComponent<LightBar>() is { } lamps)
        {
            run.OnSiren.AddListener(on => Lamps(lamps, on));
        }
        for (var i = 0; i < pickups.Count; i++)
        {
            var look = CharacterPalettes.CivilianLooks[(i * 3 + 2) % CharacterPalettes.CivilianLooks.Count];
            PassengerBodies.Build(patients.Transform, $"Patient {i + 1}", look, pickups[i], patient: true, run);
        }
        return run;
    }

    // The ambulance's lamps flash with the run's siren, which sounds through the sound player (its bar makes no second siren).
    private static void Lamps(LightBar lamps, bool on)
    {
        if (on && lamps.IsOn)
        {
            return; // the player's own Q switched them on already
        }
        if (lamps.Siren is null && FXSounds.instance is { } fx)
        {
            lamps.Siren = fx.sourceAmbulance;
        }
        lamps.SetOn(on);
    }

    // Up to count places spread over the city: the nearest to start first, then each the farthest from those chosen.
    private static List<NamedLocation> Spread(List<NamedLocation> places, Vector3 start, int count, HashSet<string> used)
    {
        var free = places.Where(p => !used.Contains(p.Name)).OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
        var chosen = new List<NamedLocation>();
        if (free.Count == 0)
        {
            return chosen;
        }
        chosen.Add(free.OrderBy(p => Vector3.DistanceSquared(p.Position, start)).First());
        while (chosen.Count < count && chosen.Count < free.Count)
        {
            chosen.Add(free.Where(p => !chosen.Contains(p))
                .OrderByDescending(p => chosen.Min(c => Vector3.DistanceSquared(c.Position, p.Position)))
                .First());
        }
        foreach (var c in chosen)
        {
            used.Add(c.Name);
        }
        return chosen;
    }
}
