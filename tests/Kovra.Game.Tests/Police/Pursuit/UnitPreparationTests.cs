/*
 * Checks what pursuit units set up at two separate moments: when their object is switched on, and
 * on the first frame after that. Tests therefore read some values straight after SetActive and
 * others after t.Frame(), and the order matters. Cars come from the Car helper as bare objects
 * without a model or chase ground, so a value can be traced to the component itself. Activation is
 * repeated in several tests to tell what is drawn or cleared again from what must be done once.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Police;
using Kovra.Game.Tests.Audio;
using Kovra.Testing;

namespace Kovra.Game.Tests.Police.Pursuit;

/// <summary>How each pursuit unit prepares itself when it is made, switched on and started.</summary>
public sealed class UnitPreparationTests
{
    /// <summary>
    /// Must run before the car is switched on, since a clip is picked on activation. The world is
    /// not read: taking it makes the caller create one first, which new objects need.
    /// </summary>
    private static List<AudioClip> Sirens(TestWorld t)
    {
        _ = t;
        var clips = Enumerable.Range(0, 4).Select(i => TestClips.Make("siren-" + i)).ToList();
        new SceneObject("fx").AddComponent<FXSounds>(fx => fx.PoliceSiren = clips);
        return clips;
    }

    /// <summary>
    /// Passing active as false lets a test change the car before its first activation. The crew's
    /// local position here is the seat that the car later records.
    /// </summary>
    private static PoliceCarAI Car(bool quest = false, bool withAgent = true, bool active = true)
    {
        var o = new SceneObject("Police Car");
        o.SetActive(active);
        var crew = new SceneObject("Policemen", o.Transform);
        crew.Transform.LocalPosition = new Vector3(0.5f, 0.2f, -1f);
        NavAgent? agent = withAgent ? o.AddComponent<NavAgent>() : null;
        return o.AddComponent<PoliceCarAI>(p =>
        {
            p.IsQuestPoliceCar = quest;
            p.agent = agent;
            p.Policemen = crew;
        });
    }

    [Theory]
    [InlineData(false, 200f)]
    [InlineData(true, 400f)]
    public void A_police_car_starts_at_its_health_and_a_quest_car_keeps_its_doubled_health_when_switched_off_and_on(bool quest, float health)
    {
        using var t = GameTestWorld.Create();
        var car = Car(quest);
        t.Frame();
        for (var i = 0; i < 3; i++)
        {
            car.SceneObject.SetActive(false);
            car.SceneObject.SetActive(true);
            t.Frame();
        }
        // There have been four activations by now: doubling on each would have taken a quest car
        // from 200 to 3200.
        Assert.Equal(health, car.Health);
        Assert.Equal(health, car.StartHealth);
    }

    [Fact]
    public void The_siren_is_a_looping_sound_heard_from_all_round_between_5_29_and_83_88_metres_with_a_new_clip_each_activation()
    {
        using var t = GameTestWorld.Create();
        var clips = Sirens(t);
        var car = Car();
        t.Frame();
        var siren = car.Siren;
        Assert.True(siren.Loop);
        Assert.Equal(1f, siren.SpatialBlend);
        Assert.Equal(360f, siren.Spread);
        Assert.Equal(5.29f, siren.MinDistance);
        Assert.Equal(83.88f, siren.MaxDistance);
        // If the four clips are drawn evenly, forty draws miss one of them about 4 times in
        // 100,000, so a failure points at the drawing and not at luck.
        var drawn = new HashSet<AudioClip>();
        for (var i = 0; i < 40; i++)
        {
            car.SceneObject.SetActive(false);
            Assert.False(siren.IsPlaying);
            car.SceneObject.SetActive(true);
            Assert.True(siren.IsPlaying);
            Assert.Contains(siren.Clip!, clips);
            drawn.Add(siren.Clip!);
        }
        Assert.Equal(clips.Count, drawn.Count); // every clip comes up, so each activation draws
    }

    [Fact]
    public void Each_activation_draws_a_new_agent_speed_3_to_5_over_the_base_and_the_first_frame_sets_the_stopping_distance()
    {
        using var t = GameTestWorld.Create();
        var car = Car();
        // Set after the car's first activation, so the new base of 16 counts from the next one: 16
        // + 3 to 16 + 5 gives the 19 to 21 below.
        car.speed = 16f;
        car.PoliceComeOutDistance = 13f;
        t.Frame();
        // Two metres short of the come-out distance, 13 - 2, so that a car that has stopped is
        // near enough for its officers to get out.
        Assert.Equal(11f, car.agent!.StoppingDistance);
        var speeds = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            car.SceneObject.SetActive(false);
            // Switched off by hand, so that finding it enabled again can only be the work of the
            // activation.
            car.agent.Enabled = false;
            car.SceneObject.SetActive(true);
            Assert.True(car.agent.Enabled);
            Assert.InRange(car.agent.Speed, 19f, 21f);
            speeds.Add(car.agent.Speed);
        }
        // Allows for a few equal draws among the twenty while still ruling out a speed that stays
        // fixed.
        Assert.True(speeds.Count > 15, "the speed is drawn again on each activation");
    }

    [Fact]
    public void A_car_without_an_agent_skips_the_speed_on_activation_and_gets_one_on_its_first_frame_with_the_default_stopping_distance_of_8()
    {
        using var t = GameTestWorld.Create();
        var car = Car(withAgent: false);
        // The car is already active here, which shows that activation copes with a missing agent
        // and does not add one.
        Assert.Null(car.agent);
        Assert.Null(car.GetComponent<NavAgent>());
        t.Frame();
        Assert.NotNull(car.agent);
        Assert.Same(car.GetComponent<NavAgent>(), car.agent);
        Assert.Equal(8f, car.agent!.StoppingDistance);
        // The base speed of 3 plus 3 to 5, set by the first frame because activation had no agent
        // to give it to.
        Assert.InRange(car.agent.Speed, 6f, 8f);
    }

    [Fact]
    public void Switched_on_the_officers_are_hidden_and_the_first_frame_records_where_they_ride()
    {
        using var t = GameTestWorld.Create();
        var car = Car(active: false);
        // Shown by hand while the car is off, so that the activation has something to hide.
        car.Policemen!.SetActive(true);
        car.SceneObject.SetActive(true);
        Assert.False(car.Policemen.ActiveSelf);
        Assert.False(car.OfficersOut);
        t.Frame();
        Assert.Equal(new Vector3(0.5f, 0.2f, -1f), car.OfficersSeat);
    }

    [Fact]
    public void The_smoke_starts_once_when_health_falls_below_half_and_activation_clears_the_flag()
    {
        using var t = GameTestWorld.Create();
        var car = Car();
        var smoke = new SceneObject("Smoke", car.Transform).AddComponent<ParticleEmitter>(e =>
        {
            // With play on awake off, the emitter can only be playing because the car started it.
            e.PlayOnAwake = false;
            e.Looping = true;
        });
        car.Smoke = smoke;
        t.Frame();
        car.TakeDamage(100f); // exactly half: not below it
        Assert.False(car.Smoking);
        Assert.False(smoke.IsPlaying);
        car.TakeDamage(1f);
        Assert.True(car.Smoking);
        Assert.True(smoke.IsPlaying);
        car.SceneObject.SetActive(false);
        car.SceneObject.SetActive(true);
        Assert.False(car.Smoking);
    }

    [Fact]
    public void The_restriction_keeps_the_guns_from_shaking_the_camera_for_one_and_a_half_seconds_of_real_time_even_in_slow_motion()
    {
        using var t = GameTestWorld.Create();
        var car = Car();
        t.Frame();
        // At a tenth of normal speed, a wait on the scaled clock would last 15 real seconds. The
        // checks at 1.4 s and 1.6 s stand on either side of the 1.5 s.
        t.World.Clock.TimeScale = 0.1f;
        car.Restrict();
        Assert.True(Kovra.Game.Platform.Shooter.Gun.RestrictShake);
        t.Seconds(1.4);
        Assert.True(Kovra.Game.Platform.Shooter.Gun.RestrictShake);
        t.Seconds(0.2);
        Assert.False(Kovra.Game.Platform.Shooter.Gun.RestrictShake);
    }

    [Fact]
    public void The_helicopter_freezes_its_gunner_and_enables_its_agent_on_activation_and_takes_its_stop_distance_and_speed_on_the_first_frame()
    {
        using var t = GameTestWorld.Create();
        var o = new SceneObject("Helicopter");
        // Kept off while the gunner and the agent are handed over, so that the activation below
        // finds both.
        o.SetActive(false);
        var gunner = new SceneObject("Gunner").AddComponent<Animator>();
        // Given a running speed and, below, a disabled agent, so that both results differ from the
        // state before.
        gunner.Speed = 1f;
        var agent = o.AddComponent<NavAgent>();
        agent.Enabled = false;
        var helicopter = o.AddComponent<HelicopterAI>(h =>
        {
            h.Shoot = gunner;
            h.agent = agent;
            h.StopDistance = 14f;
        });
        o.SetActive(true);
        Assert.Equal(0f, gunner.Speed);
        Assert.True(agent.Enabled);
        t.Frame();
        // The helicopter takes its stop distance as it is, without the two metres a car subtracts.
        Assert.Equal(14f, agent.StoppingDistance);
        Assert.InRange(agent.Speed, 6f, 8f);
        Assert.Equal(200f, helicopter.TotalHealth);
        Assert.Equal(200f, helicopter.StartHealth);
    }

    [Fact]
    public void A_helicopter_without_an_agent_gets_one_on_its_first_frame()
    {
        using var t = GameTestWorld.Create();
        var helicopter = new SceneObject("Helicopter").AddComponent<HelicopterAI>();
        t.Frame();
        Assert.Same(helicopter.GetComponent<NavAgent>(), helicopter.agent);
        // The default stop distance, as none was set.
        Assert.Equal(10f, helicopter.agent!.StoppingDistance);
    }

    [Fact]
    public void The_rope_officer_hands_over_at_its_recorded_local_place_even_after_the_model_moved_down_the_rope()
    {
        using var t = GameTestWorld.Create();
        var group = new SceneObject("Drop");
        group.Transform.Position = new Vector3(30f, 0f, 10f);
        var rope = new SceneObject("Rope", group.Transform);
        var fighter = new SceneObject("Officer", group.Transform);
        fighter.SetActive(false);
        var model = new SceneObject("Rope Officer", group.Transform);
        model.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // Added while the model is still at its starting place, because that is when the place is
        // recorded; the moves below must come after it.
        var police = model.AddComponent<RopePolice>(p =>
        {
            p.Rope = rope;
            p.PoliceSpawner = fighter;
        });
        model.Transform.LocalPosition = new Vector3(1f, 20f, 2f); // sliding
        model.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);

        police.Spawn();

        Assert.False(rope.ActiveSelf);
        Assert.False(model.ActiveSelf);
        Assert.True(fighter.ActiveSelf);
        // Neither the height of 20 nor the turn of 10 degrees reached during the slide is passed
        // on.
        Assert.Equal(new Vector3(1f, 0f, 2f), fighter.Transform.LocalPosition);
        Assert.Equal(90f, fighter.Transform.LocalEulerAngles.Y, 3);
        // The officer shares the rope figure's parent, so the local place gives the same spot in
        // the world: (30, 0, 10) + (1, 0, 2).
        Assert.Equal(new Vector3(31f, 0f, 12f), fighter.Transform.Position);
    }
}
