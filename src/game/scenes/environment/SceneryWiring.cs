using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Hooks the scenery components to the built HUD: every water volume fails the level through
/// the HUD's fail panel (<see cref="watershade"/>), whose reason line then names the water; and
/// F3 shows the frame-rate readout with the traffic-density slider (<see cref="DebugStats"/>), in
/// the HUD's safe area on the left, above the steering buttons.
/// </summary>
internal static class SceneryWiring
{
    /// <summary>Wires the scene of <paramref name="table"/>; call once the HUD is built.</summary>
    public static void Build(GameplayScene table)
    {
        var hud = table.HudCanvas?.SceneObject.GetComponentInChildren<UIController>(includeInactive: true);
        if (hud is null)
        {
            Log.Error("SceneryWiring: the gameplay scene has no HUD; the water fails nothing and there is no F3 readout");
            return;
        }
        if (hud.FailPanel?.Transform.FindDeep("Fail Reason")?.SceneObject is { } reason && reason.GetComponent<Text>() is { } line)
        {
            reason.AddComponent<FailReason>(r => r.Line = line);
        }
        foreach (var water in table.WaterVolumes)
        {
            water.AddComponent<watershade>(w => w.Failure = hud.FailPanel);
        }
        DebugReadout(hud);
    }

    private static void DebugReadout(UIController hud)
    {
        UiParent safe = hud.Transform.Find("HUD Safe Area") is { } area ? area : hud.Transform;
        var panel = Ui.Panel(safe, "Debug Stats", Place.At(Anchor.Left, 260f, 96f, 16f, 150f), MenuColors.Bar, 10f);
        var fps = Ui.Text(panel, "FPS :", Place.At(Anchor.Top, 240f, 30f, 0f, 8f), size: 22f, align: TextAlign.Left, name: "FPS");
        fps.raycastTarget = false;
        var label = Ui.Text(panel, "Traffic", Place.At(Anchor.BottomLeft, 80f, 30f, 10f, 14f), size: 18f, align: TextAlign.Left, name: "Traffic Label");
        label.raycastTarget = false;
        var slider = Ui.Slider(panel, "Traffic Density", Place.At(Anchor.BottomLeft, 160f, 30f, 88f, 14f), 0f, 150f, 20f, wholeNumbers: true);
        var stats = panel.SceneObject.AddComponent<DebugStats>(d =>
        {
            d.FPS = fps;
            d.ValueChange = slider;
        });
        slider.onValueChanged.AddListener(_ => stats.GetValue());
        panel.SceneObject.SetActive(false);
        hud.SceneObject.AddComponent<DebugStatsKey>(k => k.Readout = panel.SceneObject);
    }
}
