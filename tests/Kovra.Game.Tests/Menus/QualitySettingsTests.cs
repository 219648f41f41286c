using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Menus;

namespace Kovra.Game.Tests.Menus;

public sealed class QualitySettingsTests
{
    [Fact]
    public void The_level_caps_every_cameras_draw_distance_and_a_higher_level_gives_the_scenes_own_back()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var far = new SceneObject("far").AddComponent<Camera>(c => c.FarClip = 1000f);
        var near = new SceneObject("near").AddComponent<Camera>(c => c.FarClip = 120f);
        QualitySettings.SetQualityLevel(0);
        Assert.Equal((QualitySettings.Presets[0].DrawDistance, 120f), (far.FarClip, near.FarClip));
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(QualitySettings.Presets[2].DrawDistance, far.FarClip);
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(5, QualitySettings.Level);
        Assert.Equal((1000f, 120f), (far.FarClip, near.FarClip));
        Assert.True(log.Contains("quality level 9 does not exist"));
        Assert.True(QualitySettings.Presets.Zip(QualitySettings.Presets.Skip(1)).All(p => p.First.DrawDistance < p.Second.DrawDistance));
    }

    [Fact]
    public void A_scene_loaded_later_gets_the_level_in_force()
    {
        using var rig = MenuRig.Open("MainMenu");
        QualitySettings.SetQualityLevel(0);
        Kovra.Engine.SceneManager.Register("Test Far Camera", (Scene _) => new SceneObject("cam").AddComponent<Camera>(c => c.FarClip = 900f));
        Kovra.Game.Scenes.SettingsPanel.Build();
        rig.T.Frame();
        rig.World.Scenes.LoadScene("Test Far Camera");
        rig.T.Frames(2);
        Assert.Equal(QualitySettings.Presets[0].DrawDistance, Camera.Main!.FarClip);
    }
}
