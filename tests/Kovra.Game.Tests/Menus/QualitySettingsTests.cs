/*
 * Checks how a quality level limits camera draw distance. A camera gets the smaller of its own far
 * clip and a limit; the limit is the level's preset distance, or a longer one where thin fog would
 * leave the cut visible. Level and fog are static state, so each test sets the fog density and
 * level it relies on. Two tests use bare cameras, while the other two build the settings panel
 * over the main menu and let frames pass, to cover a camera or fog that comes later.
 */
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
        Kovra.Engine.RenderSettings.FogDensity = 0.01f; // thick fog: it hides the city from 245 m, nearer than every level
        var far = new SceneObject("far").AddComponent<Camera>(c => c.FarClip = 1000f);
        var near = new SceneObject("near").AddComponent<Camera>(c => c.FarClip = 120f);
        QualitySettings.SetQualityLevel(0);
        // The level only lowers a far clip: 1000 is cut to the preset, while 120 is already nearer
        // and stays.
        Assert.Equal((QualitySettings.Presets[0].DrawDistance, 120f), (far.FarClip, near.FarClip));
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(QualitySettings.Presets[2].DrawDistance, far.FarClip);
        // Level 9 is out of range and becomes 5. The 1000 can come back only if the camera's own
        // distance was kept when the lower levels cut it.
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(5, QualitySettings.Level);
        Assert.Equal((1000f, 120f), (far.FarClip, near.FarClip));
        Assert.True(log.Contains("quality level 9 does not exist"));
        // Zipping the list with itself shifted by one compares neighbours, so distances must rise
        // strictly from level to level.
        Assert.True(QualitySettings.Presets.Zip(QualitySettings.Presets.Skip(1)).All(p => p.First.DrawDistance < p.Second.DrawDistance));
    }

    [Fact]
    public void A_scene_loaded_later_gets_the_level_in_force()
    {
        using var rig = MenuRig.Open("MainMenu");
        Kovra.Engine.RenderSettings.FogDensity = 0.01f;
        QualitySettings.SetQualityLevel(0);
        // The camera is created during the load with 900, after level 0 was set, and nothing sets
        // the level again.
        Kovra.Engine.SceneManager.Register("Test Far Camera", (Scene _) => new SceneObject("cam").AddComponent<Camera>(c => c.FarClip = 900f));
        Kovra.Game.Scenes.SettingsPanel.Build();
        rig.T.Frame();
        rig.World.Scenes.LoadScene("Test Far Camera");
        rig.T.Frames(2);
        Assert.Equal(QualitySettings.Presets[0].DrawDistance, Camera.Main!.FarClip);
    }

    [Theory]
    [InlineData(true, 0.0038f)] // a clear day: the thinnest fog of the city
    [InlineData(true, 0.0042f)] // night
    [InlineData(true, 0.0068f)] // rain
    [InlineData(false, 0f)] // no fog at all
    public void No_level_shows_the_far_clip_as_an_edge_against_the_sky_and_level_0_still_saves_distance_in_thick_fog(bool fog, float density)
    {
        using var t = GameTestWorld.Create();
        Kovra.Engine.RenderSettings.Fog = fog;
        Kovra.Engine.RenderSettings.FogDensity = density;
        var camera = new SceneObject("gameplay camera").AddComponent<Camera>(c => c.FarClip = 1200f);
        for (var level = 0; level < QualitySettings.Presets.Count; level++)
        {
            QualitySettings.SetQualityLevel(level);
            // Squared exponential fog leaves exp(-(distance * density)^2) visible. Density 0.01 at
            // 245 m gives exp(-6.0), about 0.25 percent; without fog everything is visible.
            var visible = fog ? MathF.Exp(-MathF.Pow(camera.FarClip * density, 2f)) : 1f;
            // Either the fog has hidden everything by the far clip, or the scene's own distance is drawn.
            Assert.True(visible <= QualitySettings.SeamlessVisibility * 1.01f || camera.FarClip == 1200f, $"level {level}: {visible:P2} of the city shows at the {camera.FarClip} m clip");
            // Fog may only lengthen the preset distance, never shorten it.
            Assert.True(camera.FarClip >= QualitySettings.Presets[level].DrawDistance);
        }
        // The loop ended on the highest level, so level 0 is set again before its distance is
        // checked.
        QualitySettings.SetQualityLevel(0);
        if (density >= 0.0068f)
        {
            Assert.Equal(QualitySettings.Presets[0].DrawDistance, camera.FarClip); // rain hides the city early: level 0 draws less
        }
        else
        {
            Assert.True(camera.FarClip > QualitySettings.Presets[0].DrawDistance); // thin fog: drawn on until it hides the city
        }
    }

    [Fact]
    public void Weather_set_after_a_load_is_allowed_for_at_the_end_of_the_frame()
    {
        using var rig = MenuRig.Open("MainMenu");
        Kovra.Game.Scenes.SettingsPanel.Build();
        var camera = new SceneObject("cam").AddComponent<Camera>(c => c.FarClip = 1200f);
        Kovra.Engine.RenderSettings.FogDensity = 0.0068f; // rain: level 0's own distance
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(QualitySettings.Presets[0].DrawDistance, camera.FarClip);

        Kovra.Engine.RenderSettings.FogDensity = 0.0038f; // the rain stops
        // The level is not set again here, so this one frame alone has to notice the thinner fog.
        rig.T.Frame();

        // In thin fog level 0 has to draw as far as the fog needs to hide the city, which is
        // farther than its preset.
        Assert.Equal(QualitySettings.HiddenBeyond(true, 0.0038f), camera.FarClip, 0.01f);
    }
}
