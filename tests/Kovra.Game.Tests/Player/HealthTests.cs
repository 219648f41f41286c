/*
 * The player's health is tested from three sides: refilling, reporting of damage, and display.
 * CharacterDefaultHealth is a handle pointed at the body's health; refills go through it, while
 * real damage goes to the body. PlayerHealthSlider is tested alone on a health object made by
 * hand. Events recorded by the test world show what was reported.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Player;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tests.Player;

public sealed class HealthTests
{
    [Fact]
    public void A_refill_restores_the_value_last_set_and_reports_it_even_at_full_health()
    {
        using var rig = new PlayerRig();
        var body = rig.Player().Motor!;
        // The bar starts at 0.2, so the full bar checked at the end has to come from the handle.
        var bar = new SceneObject("Bar").AddComponent<Image>(i => i.fillAmount = 0.2f);
        var handle = new SceneObject("Health").AddComponent<CharacterDefaultHealth>(h =>
        {
            h.health_ = body.Health;
            h.HealthIMG = bar;
        });
        rig.T.Frame();
        Assert.Same(handle, CharacterDefaultHealth.instance);

        handle.RefilHealth(); // already full: the effect and the report all the same
        Assert.Single(rig.T.Events(GameEvents.PlayerRefilled));
        Assert.Equal(500f, body.Health.CurrentHealth);

        handle.UpdateHealths(750f);
        body.Health.TakeDamage(100f, body.Transform.Position);
        handle.RefilHealth();
        // The body was built with 500, so reading 750 shows that the refill goes by the value
        // given to UpdateHealths and not by the starting one.
        Assert.Equal(750f, body.Health.CurrentHealth);
        Assert.Equal(750f, handle.Health);
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal(2, rig.T.Events(GameEvents.PlayerRefilled).Count);
    }

    [Fact]
    public void Every_hit_is_reported_with_what_it_took_and_what_is_left_and_a_report_alone_changes_nothing()
    {
        using var rig = new PlayerRig();
        var body = rig.Player().Motor!;
        var handle = new SceneObject("Health").AddComponent<CharacterDefaultHealth>(h => h.health_ = body.Health);
        rig.T.Frame();

        body.Health.OnHit(new Hit(120f, body.Transform.Position));
        handle.ApplyDamage(300f); // a missile blast: reported, not taken
        // 500 less the hit of 120 is 380; had ApplyDamage also taken its 300, this would read 80.
        Assert.Equal(380f, body.Health.CurrentHealth);
        Assert.Equal(
            ["event: player-damaged amount=120 health=380", "event: player-damaged amount=300 health=380"],
            rig.T.Events(GameEvents.PlayerDamaged).Select(e => e.ToString()));

        body.Health.TakeDamage(1000f, body.Transform.Position);
        Assert.Single(rig.T.Events(GameEvents.PlayerDied));
    }

    [Theory]
    [InlineData(37.5f, 100f, "37.5%", 0.375f)]
    [InlineData(100f, 100f, "100%", 1f)]
    [InlineData(0f, 250f, "0%", 0f)]
    public void The_health_slider_shows_the_share_as_a_percentage_and_a_fill(float current, float max, string text, float value)
    {
        using var rig = new PlayerRig();
        var slider = Ui.Slider(Ui.Canvas("HUD"), "Health", Place.Fill());
        var label = Ui.Text(Ui.Canvas("Text"), "", Place.Fill());
        new SceneObject("Display").AddComponent<PlayerHealthSlider>(s =>
        {
            s.slider = slider;
            s.text = label;
            // The share is current over maximum, 37.5 / 100 = 0.375, and the zero case uses a
            // maximum of 250 so that not all cases divide by 100.
            s.health = new WalkerHealth { maxHealth = max, currentHealth = current };
        });
        rig.T.Frame();
        Assert.Equal(text, label.text);
        Assert.Equal(value, slider.value, 4);
    }
}
