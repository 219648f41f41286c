/*
 * Builds the scene that the race tests drive: sounds, a hidden HUD with its clock, a row of
 * trigger markers, a car and the RacingManager wired to them. The constructor does all the work
 * and the properties hand out the pieces. RacingManager comes last because its setup callback
 * refers to the HUD, clock, markers and car made before it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Missions;
using Kovra.Game.Tests.Audio;

namespace Kovra.Game.Tests.Missions;

/// <summary>A race along the X axis: markers 20 m apart, a race car with a body, the race HUD and a sound player with short test clips.</summary>
internal sealed class RaceRig
{
    public RaceRig(int markers)
    {
        Fx = new SceneObject("FX").AddComponent<FXSounds>(fx =>
        {
            fx.NextStepTraverse = TestClips.Make("step");
            fx.success = TestClips.Make("win");
        });
        Hud = new SceneObject("race hud");
        Clock = new SceneObject("clock", Hud.Transform).AddComponent<Text>();
        Hud.SetActive(false);
        Clock.SceneObject.SetActive(false);
        Group = new SceneObject("checkpoints");
        Group.SetActive(false);
        for (var i = 0; i < markers; i++)
        {
            var marker = new SceneObject($"marker {i}", Group.Transform);
            marker.Transform.Position = new Vector3(20f * (i + 1), 0f, 0f);
            marker.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(2f, 4f, 8f);
                b.IsTrigger = true;
            });
            marker.AddComponent<RacingCheckpoint>();
            // Only the first marker starts active; the others wait for the pass before them.
            marker.SetActive(i == 0);
            Markers.Add(marker);
        }
        Car = new SceneObject("car") { Tag = "Racer" };
        Car.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 2f));
        Body = Car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var car = Car;
        // PlayerCar is static, so each new rig replaces it and sounds follow the car of the latest
        // rig.
        FXSounds.PlayerCar = () => car.Transform;
        Race = new SceneObject("race").AddComponent<RacingManager>(r =>
        {
            r.ParentText = Hud;
            r.TimerTxt = Clock;
            r.CheckpointsGB = Group;
            r.AllPoints = [.. Markers];
            r.CustomCar = Car;
        });
    }

    public FXSounds Fx { get; }

    public SceneObject Hud { get; }

    public Text Clock { get; }

    public SceneObject Group { get; }

    public List<SceneObject> Markers { get; } = [];

    public SceneObject Car { get; }

    public Rigidbody Body { get; }

    public RacingManager Race { get; }

    /// <summary>
    /// Reads each marker's own flag, not its state in the hierarchy, so the result is meaningful
    /// even while Group is still inactive.
    /// </summary>
    public List<bool> Shown => Markers.Select(m => m.ActiveSelf).ToList();
}
