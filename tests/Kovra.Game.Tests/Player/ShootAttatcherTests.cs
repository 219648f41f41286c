/*
 * The car gun is tested with GunRig, which aims the camera at an enemy, a wall or the sky before a
 * test fires. Held fire goes through Shoot, where 1 presses and 0 releases, and automatic fire
 * comes from a tick that looks at what is under the crosshair. Both spend from one static
 * magazine, which a new gun fills, so a test sets the count only after building the rig. The
 * bullets left, the enemy's health and the recorded events tell what each shot did.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Player;

namespace Kovra.Game.Tests.Player;

public sealed class ShootAttatcherTests
{
    [Fact]
    public void A_full_magazine_fires_199_shots_then_empties_shows_the_reload_control_and_reads_200_slash_0()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);
        rig.LookAtWall();
        Assert.Equal(ShootAttatcher.MagazineSize, ShootAttatcher.totalBullets);

        rig.Gun.Shoot(1f);
        // 199 shots at 0.2 s take just under 40 s, which leaves about 5 s of pulling an empty
        // trigger for the single empty event to be tested against.
        t.Seconds(45); // 0.2 s a shot, held all along
        rig.Gun.Shoot(0f);

        // A bullet is taken before the shot, and the one that brings the count to 0 fires nothing,
        // so 200 bullets give 199 shots.
        Assert.Equal(199, t.Events(GameEvents.ShotFired).Count);
        Assert.All(t.Events(GameEvents.ShotFired), e => Assert.Equal("car", e["source"]));
        Assert.Single(t.Events(GameEvents.MagazineEmpty)); // once, however often the empty trigger is pulled
        Assert.Equal(0, ShootAttatcher.totalBullets);
        Assert.Equal("200/0", rig.Bullets.text);
        Assert.True(rig.WatchAd.ActiveSelf);
        Assert.Equal(0f, rig.Bar.fillAmount);
    }

    [Fact]
    public void Holding_fire_with_one_bullet_left_takes_it_fires_nothing_and_offers_the_reload()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);
        rig.LookAtEnemy();
        // Set after the rig is built, because creating its gun fills the static magazine and would
        // overwrite the 1.
        ShootAttatcher.totalBullets = 1;

        // Shoot acts within the call: no frame runs before the checks below.
        rig.Gun.Shoot(1f);

        Assert.Empty(t.Events(GameEvents.ShotFired));
        Assert.Equal(100f, rig.Enemy.Health);
        Assert.True(rig.WatchAd.ActiveSelf);
        Assert.Equal("200/0", rig.Bullets.text);
        Assert.Single(t.Events(GameEvents.MagazineEmpty));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reload_control_always_refills_through_an_interstitial_when_there_is_an_ad_service(bool ads)
    {
        using var t = GameTestWorld.Create();
        var recording = ads ? RecordingAds.Install() : null;
        var rig = new GunRig(t);
        ShootAttatcher.totalBullets = 1;
        rig.Gun.Shoot(1f);
        rig.Gun.Shoot(0f);

        rig.Gun.WatchInterstitial();

        // Without an ad service there is no recorder, so the count falls back to 0; the refill
        // checked below must happen in both cases.
        Assert.Equal(ads ? 1 : 0, recording?.Count("ShowInterstitialAd") ?? 0);
        Assert.Equal(ShootAttatcher.MagazineSize, ShootAttatcher.totalBullets);
        Assert.Equal("200/200", rig.Bullets.text);
        Assert.Equal(1f, rig.Bar.fillAmount);
        Assert.False(rig.WatchAd.ActiveSelf);
        Assert.Single(t.Events(GameEvents.MagazineRefilled));
    }

    [Fact]
    public void Every_new_gun_fills_the_shared_magazine()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);
        rig.Gun.ConsumeBullets();
        // ConsumeBullets returns what is left after taking one: the first call leaves 199, the
        // second returns 198, and adding 1 gives 199.
        Assert.Equal(199, rig.Gun.ConsumeBullets() + 1);
        new SceneObject("second car").AddComponent<ShootAttatcher>();
        Assert.Equal(ShootAttatcher.MagazineSize, ShootAttatcher.totalBullets);
    }

    [Fact]
    public void Automatic_fire_shoots_only_an_enemy_vehicle_under_the_crosshair_and_lets_go_when_the_crosshair_leaves_it()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);

        // Scenery under the crosshair: nothing is spent, nothing sounds.
        rig.LookAtWall();
        t.Seconds(1);
        Assert.Equal(ShootAttatcher.MagazineSize, ShootAttatcher.totalBullets);
        Assert.False(rig.Gun.UpdateIn);

        // The enemy under it: one shot of 10 every 0.2 s, locked on.
        rig.LookAtEnemy();
        t.Seconds(1.01);
        Assert.True(rig.Gun.UpdateIn);
        var shots = ShootAttatcher.MagazineSize - ShootAttatcher.totalBullets;
        // About five ticks fit into 1.01 s; the range allows for where in its 0.2 s cycle the
        // automatic fire stood when the enemy came under the crosshair.
        Assert.InRange(shots, 4, 6);
        // Damage is tied to the bullets really spent, so 5 shots must leave 50 whatever the exact
        // count was.
        Assert.Equal(100f - 10f * shots, rig.Enemy.Health);
        Assert.Equal(shots, t.Events(GameEvents.ShotFired).Count);

        // Looking away clears the lock on the next tick and spends nothing more; open sky (nothing hit) spends nothing either.
        rig.LookAtWall();
        // 0.25 s is longer than one 0.2 s interval, so a tick is sure to have seen the wall before
        // the lock is read.
        t.Seconds(0.25);
        Assert.False(rig.Gun.UpdateIn);
        var left = ShootAttatcher.totalBullets;
        t.Seconds(1);
        rig.LookAtSky();
        t.Seconds(1);
        Assert.Equal(left, ShootAttatcher.totalBullets);
    }

    [Fact]
    public void While_fire_is_held_the_automatic_fire_stands_aside_and_held_shots_at_the_enemy_do_2_each()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);
        rig.LookAtEnemy();

        rig.Gun.Shoot(1f);
        t.Seconds(1.01);
        rig.Gun.Shoot(0f);

        var shots = ShootAttatcher.MagazineSize - ShootAttatcher.totalBullets;
        Assert.InRange(shots, 6, 7); // one at once, one on the next frame, then every 0.2 s
        // Damage per shot tells the two kinds of fire apart: 6 held shots leave 88, while a single
        // automatic one would have taken 10.
        Assert.Equal(100f - 2f * shots, rig.Enemy.Health);
        Assert.False(rig.Gun.UpdateIn);
    }

    [Fact]
    public void An_automatic_shot_at_an_enemy_below_zero_health_spends_the_bullet_and_does_no_damage()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);
        rig.Enemy.Health = -1f;
        rig.LookAtEnemy();

        // The tick is called by hand, so the test does not depend on the 0.2 s timing and can
        // expect exactly one shot.
        rig.Gun.AutoTick();

        Assert.Equal(ShootAttatcher.MagazineSize - 1, ShootAttatcher.totalBullets);
        Assert.Equal(-1f, rig.Enemy.Health);
        Assert.Single(t.Events(GameEvents.ShotFired));
    }

    [Fact]
    public void A_held_shot_at_scenery_spends_a_bullet_and_only_draws_a_tracer_that_flies_to_the_hit_and_is_gone()
    {
        using var t = GameTestWorld.Create();
        var rig = new GunRig(t);
        rig.LookAtWall();

        rig.Gun.Shoot(1f);
        t.Frame(); // the first repetition: ShootBegan is set, so it draws
        rig.Gun.Shoot(0f);

        // The press takes one bullet at once without a tracer and the repetition takes a second
        // and draws, hence two bullets but one tracer.
        Assert.Equal(ShootAttatcher.MagazineSize - 2, ShootAttatcher.totalBullets);
        // The rig's template carries the same component and is left out, so what remains is the
        // copy made for the shot.
        var tracer = Assert.Single(t.World.FindObjectsOfType<BulletTraveller>(), b => b.SceneObject != rig.Tracer);
        Assert.Equal(39f, tracer.Target.X, 1); // the wall's face, 39 m east
        Assert.Equal(rig.Muzzle.Transform.Position, tracer.Transform.Position);
        Assert.Equal(100f, rig.Enemy.Health);
        // The hit is about 39.6 m from the muzzle, so at 100 m/s the tracer arrives after 0.4 s
        // and is removed on arrival.
        t.Seconds(0.5);
        Assert.True(tracer.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_tracer_flies_at_its_speed_and_stops_exactly_on_its_target()
    {
        using var t = GameTestWorld.Create();
        var tracer = new SceneObject("tracer").AddComponent<BulletTraveller>(b =>
        {
            b.speed = 6f;
            b.Target = new Vector3(0f, 0f, -1f);
        });
        t.Frames(6); // 0.1 s
        Assert.Equal(-0.6f, tracer.Transform.Position.Z, 2);
        t.Frames(6);
        // Twelve frames at 6 m/s would cover 1.2 m, so ending at exactly 1 m shows that the last
        // step is cut short at the target.
        Assert.Equal(new Vector3(0f, 0f, -1f), tracer.Transform.Position);
        Assert.False(tracer.SceneObject.IsDestroyed); // it stays unless its template removes it
    }
}
