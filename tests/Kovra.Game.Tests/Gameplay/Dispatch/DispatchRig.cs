using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Dispatch;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

/// <summary>
/// The dispatch-call manager on a flat ground with one police car and the real dispatch HUD:
/// three missions, each a hidden template holding a marker, with conversations of three, none and
/// two lines. The cash purse is there; no level manager, so calls run from the first frame.
/// </summary>
internal sealed class DispatchRig
{
    public static readonly Speaker[] Voices = [Speakers.Dispatch, Speakers.Partner];

    public DispatchRig(TestWorld t, int unlocked = 0)
    {
        T = t;
        Prefs.SetInt(ConstantData.UnlockedLevelsPref, unlocked);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 600f));
        new SceneObject("purse").AddComponent<CurrencyManager>();
        Car = PoliceCar.Build("car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, withModel: false);
        var holder = new SceneObject("templates");
        holder.SetActive(false);
        Templates = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var template = new SceneObject($"Mission {i}", holder.Transform);
            template.Transform.Position = new Vector3(50f * (i + 1), 0f, 0f);
            new SceneObject("marker", template.Transform);
            return template;
        })];
        Missions =
        [
            Mission(0, 120f, 300, ["Unit twelve, a car alarm on Park Avenue.", "Copy that, on our way.", "Thank you."]),
            Mission(1, 90f, 500, []),
            Mission(2, 60f, 800, ["The boss is on the move.", "We will cut him off."]),
        ];
        var canvas = Ui.Canvas("HUD Canvas");
        var root = Ui.Object(canvas, "HUD", Place.Fill());
        var holderObject = new SceneObject("dispatch");
        holderObject.SetActive(false);
        Manager = holderObject.AddComponent<GameManager1>(g =>
        {
            g.GameDataStuff.PoliceCars = [Car.SceneObject];
            g.GameDataStuff.levelsData = Missions;
            g.Sirens = [new SceneObject("siren")];
            g.Dozens = [new SceneObject("dozen")];
        });
        DispatchHud.Build(root, root, Manager);
        Manager.FuelSlider = Ui.Gauge(root, "Fuel Gauge", Place.At(Anchor.Bottom, 200f, 14f), FillMethod.Horizontal);
        holderObject.SetActive(true);
        t.Frame();
    }

    public TestWorld T { get; }

    public CarController Car { get; }

    public GameManager1 Manager { get; }

    public List<SceneObject> Templates { get; }

    public List<GameManager1.Level> Missions { get; }

    /// <summary>Runs until the call countdown shows the call (about 15 s after a fresh cycle).</summary>
    public void UntilOffered() => T.Until(() => Manager.State == DispatchState.Offered, "the call is shown", 31);

    /// <summary>Accepts the shown call and runs until the mission's copy is placed.</summary>
    public void AcceptAndStart()
    {
        Manager.Accept();
        while (Manager.State == DispatchState.Briefing && Manager.Conversation!.ActiveSelf)
        {
            Manager.PlayNextLine();
        }
        T.Until(() => Manager.State == DispatchState.Running, "the mission runs", 20);
    }

    private GameManager1.Level Mission(int index, float time, int reward, string[] lines) => new()
    {
        _Level = Templates[index],
        LevelTime = time,
        MissionText = $"Call {index}",
        Reward = reward,
        Task = $"Task of mission {index}",
        convo = [.. lines.Select((text, k) => new GameManager1.convo { Dialogue = text, Voice = Voices[k % 2].Voice, Pic = Voices[k % 2].Portrait })],
    };
}
