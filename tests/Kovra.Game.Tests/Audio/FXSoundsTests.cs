/*
 * Checks the game's sound player by what reaches the audio history and which scene objects it
 * leaves behind. Tests build one with the Player helper, call its overloads of PlayFX, then read
 * the recorded sounds, the log or the holder objects that carry single sounds. The player's car
 * and the effect templates come in through static delegates on FXSounds, so a test sets those it
 * needs before playing. Time passes only when the test advances the world, which makes fades and
 * lifetimes exact to check.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Testing;

namespace Kovra.Game.Tests.Audio;

public sealed class FXSoundsTests
{
    /// <summary>
    /// Short made-up clips stand in for the siren and the city sound. The configure callback runs
    /// last, so a test can replace these values as well as add its own.
    /// </summary>
    private static FXSounds Player(Action<FXSounds>? configure = null) =>
        new SceneObject("FX").AddComponent<FXSounds>(fx =>
        {
            fx.callAmbulance = TestClips.Make("ambulance", 0.25f);
            fx.Default = TestClips.Make("city", 2f);
            configure?.Invoke(fx);
        });

    /// <summary>
    /// Copies the history, so a list taken earlier does not grow with later sounds.
    /// </summary>
    private static List<SoundRecord> Played(TestWorld t) => [.. AudioSystem.Of(t.World).History];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_fxAdons_entry_with_the_name_or_kind_plays_at_the_players_car(bool byName)
    {
        using var t = GameTestWorld.Create();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(10f, 0f, 5f);
        FXSounds.PlayerCar = () => car.Transform;
        // Two entries match by both name and kind, and both must play. The third differs in the
        // case of its name and in its kind, so it shows that name matching is case-sensitive.
        var fx = Player(f => f.fxAdons =
        [
            new() { ClipName = "hit", clipenum = FXSounds.Clips.bulletimpact, clip = TestClips.Make("hit a") },
            new() { ClipName = "hit", clipenum = FXSounds.Clips.bulletimpact, clip = TestClips.Make("hit b") },
            new() { ClipName = "Hit", clipenum = FXSounds.Clips.woodimpact, clip = TestClips.Make("hit other") },
        ]);

        if (byName)
        {
            fx.PlayFX("hit");
        }
        else
        {
            fx.PlayFX(FXSounds.Clips.bulletimpact);
        }

        var played = Played(t).Where(r => r.Clip.StartsWith("hit", StringComparison.Ordinal)).ToList();
        Assert.Equal(["hit a", "hit b"], played.Select(r => r.Clip));
        Assert.All(played, r => Assert.Equal(car.Transform.Position, r.Position));
        // A spatial blend of 1 makes the sound fully positional.
        Assert.All(t.World.Objects.Where(o => o.Name.StartsWith("FX hit", StringComparison.Ordinal)), o => Assert.Equal(1f, o.GetComponent<AudioSource>()!.SpatialBlend));
    }

    [Fact]
    public void A_name_kind_or_empty_list_with_nothing_to_play_plays_nothing_and_is_reported_once()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        FXSounds.PlayerCar = () => null;
        var fx = Player(f => f.fxAdons = [new() { ClipName = "hit", clipenum = FXSounds.Clips.bulletimpact, clip = TestClips.Make("hit") }]);
        // Counted after the player is built, so sounds it may start by itself do not disturb the
        // comparison.
        var before = Played(t).Count;

        fx.PlayFX("missing");
        fx.PlayFX("missing");
        fx.PlayFX(FXSounds.Clips.death);
        // PlayZombieDeathSound draws from this list, as the expected message shows, so emptying it
        // leaves nothing to play.
        fx.ZombieAttacks = [];
        fx.PlayZombieDeathSound();

        Assert.Equal(before, Played(t).Count);
        Assert.Single(log.Messages, m => m.Contains("'ZombieAttacks'", StringComparison.Ordinal));
        Assert.Single(log.Messages, m => m.Contains("'missing'", StringComparison.Ordinal));
        Assert.Single(log.Messages, m => m.Contains("'death'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_entries_give_one_synthesised_clip_for_every_kind()
    {
        using var t = GameTestWorld.Create();
        var fx = Player();
        var kinds = Enum.GetValues<FXSounds.Clips>();
        // A new value in Clips needs a matching default entry, with the value's own name and a
        // clip, or this fails.
        Assert.All(kinds, kind =>
        {
            var entry = Assert.Single(fx.fxAdons, a => a.clipenum == kind);
            Assert.Equal(kind.ToString(), entry.ClipName);
            Assert.NotNull(entry.clip);
        });
    }

    [Fact]
    public void A_one_shot_volume_stays_for_later_one_shots_until_the_next_call_with_a_volume()
    {
        using var t = GameTestWorld.Create();
        var fx = Player();

        fx.PlayFX(TestClips.Make("a"), 0.3f);
        // The overloads with a string leave the volume alone, so b plays at the 0.3 set for a, and
        // d at the 0.8 set for c.
        fx.PlayFX(TestClips.Make("b"), "ignored");
        fx.PlayFX(TestClips.Make("c"), 0.8f);
        fx.PlayFX(TestClips.Make("d"), "");

        var volumes = Played(t).Where(r => r.OneShot).Select(r => (r.Clip, MathF.Round(r.Volume, 3)));
        Assert.Equal([("a", 0.3f), ("b", 0.3f), ("c", 0.8f), ("d", 0.8f)], volumes);
    }

    [Fact]
    public void Without_the_players_car_a_sound_at_the_player_plays_flat_with_one_warning_and_its_holder_goes_when_it_ends()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var fx = Player();

        fx.PlayFX(TestClips.Make("shot", 0.5f));
        fx.PlayFX(TestClips.Make("shot", 0.5f));

        var holders = t.World.Objects.Where(o => o.Name == "FX shot").ToList();
        Assert.Equal(2, holders.Count);
        // A blend of 0 plays the sound without a position, since there is no car to place it at.
        Assert.All(holders, h => Assert.Equal(0f, h.GetComponent<AudioSource>()!.SpatialBlend));
        Assert.Single(log.Messages, m => m.Contains("player's car", StringComparison.Ordinal));
        // The clips last 0.5 seconds, so both have ended. Their holders are switched off, not
        // destroyed, so they can be used again.
        t.Seconds(0.6);
        Assert.All(holders, h => Assert.False(h.ActiveInHierarchy));

        // A later one-off sound, of another clip and at a point, plays from a holder switched off before.
        var bang = TestClips.Make("bang", 0.5f);
        fx.PlayFX(bang, new System.Numerics.Vector3(3f, 0f, 4f));
        t.Frame();
        var reused = Assert.Single(holders, h => h.ActiveInHierarchy);
        // A reused holder takes over the new clip's name, position and blend; nothing of the
        // earlier shot may remain.
        Assert.Equal("FX bang", reused.Name);
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 4f), reused.Transform.Position);
        Assert.Equal((1f, true), (reused.GetComponent<AudioSource>()!.SpatialBlend, reused.GetComponent<AudioSource>()!.IsPlaying));
        // Still two holders, so the third sound created none. The trailing space in the prefix
        // keeps the player's own object, named FX, out of the count.
        Assert.Equal(2, t.World.Objects.Count(o => o.Name.StartsWith("FX ", StringComparison.Ordinal) && !o.IsDestroyed));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)] // the fade runs on game time: a paused game holds it
    public void A_new_ambience_fades_in_from_silence_over_a_second_of_game_time(float timeScale, float volumeAfter)
    {
        using var t = GameTestWorld.Create();
        var fx = Player();
        var zombie = TestClips.Make("zombie", 3f);
        Time.TimeScale = timeScale;

        fx.ChangeAmbiance(zombie);
        // The clip changes at once and starts silent; only the volume takes time.
        Assert.Same(zombie, fx.Ambiance.Clip);
        Assert.Equal(0f, fx.Ambiance.Volume);
        Assert.True(fx.Ambiance.IsPlaying);
        t.Seconds(0.5);
        // Half a second into a one-second fade the volume is about 0.5. With a time scale of 0
        // both bounds become 0, so it must not have moved.
        Assert.InRange(fx.Ambiance.Volume, 0.4f * timeScale, 0.55f * timeScale);
        t.Seconds(0.7);
        Assert.Equal(volumeAfter, fx.Ambiance.Volume);
    }

    [Fact]
    public void The_ambulance_siren_and_the_rain_loop_until_stopped()
    {
        using var t = GameTestWorld.Create();
        var fx = Player();
        Assert.False(fx.sourceAmbulance.IsPlaying);
        Assert.False(fx.RainSound.IsPlaying);

        fx.PlayAmbulance();
        fx.StartRainSound(true);
        t.Seconds(1);
        // The clip lasts 0.25 seconds and a second has passed, so it is still playing only because
        // it loops. This second call must not restart it: the count stays at 1.
        fx.PlayAmbulance();
        Assert.True(fx.sourceAmbulance.IsPlaying);
        Assert.True(fx.RainSound.IsPlaying);
        Assert.Equal(1, AudioSystem.Of(t.World).CountPlayed("ambulance"));

        fx.StopAmbulance();
        fx.StartRainSound(false);
        Assert.False(fx.sourceAmbulance.IsPlaying);
        Assert.False(fx.RainSound.IsPlaying);
    }

    [Fact]
    public void Dance_and_ice_sounds_bring_a_copy_of_their_effect_that_goes_after_the_clip_or_fifteen_seconds()
    {
        using var t = GameTestWorld.Create();
        var dance = new SceneObject("Dance particles").AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Burst = 20;
        });
        var ice = new SceneObject("Ice effect");
        // The template is hidden, so the copy has to be switched on by itself.
        ice.SetActive(false);
        FXSounds.DanceEffect = () => dance;
        FXSounds.IceEffect = () => ice;
        var fx = Player();
        var at = new Vector3(3f, 0f, -4f);

        fx.PlayFX(TestClips.Make("dance", 1f), at, Quaternion.Identity);
        // The extra argument picks the overload that brings the ice effect; the call above brings
        // the dance particles.
        fx.PlayFX(TestClips.Make("freeze", 1f), at, Quaternion.Identity, null);

        // A copy keeps its template's name, so it is told apart by being a different object.
        var danceCopy = t.World.Objects.Single(o => o.Name == "Dance particles" && o != dance.SceneObject);
        var iceCopy = t.World.Objects.Single(o => o.Name == "Ice effect" && o != ice);
        Assert.True(danceCopy.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        // The burst must come from the copy; the template itself stays unused.
        Assert.Equal(0, dance.ParticleCount);
        Assert.True(iceCopy.ActiveSelf);
        Assert.Equal(at, iceCopy.Transform.Position);
        Assert.Equal(["dance", "freeze"], Played(t).Where(r => r.Position == at).Select(r => r.Clip));
        // Just past the 1-second clip, which ends the dance copy. The ice copy lasts until 15
        // seconds, and the next wait brings the total to 15.1.
        t.Seconds(1.1);
        Assert.True(danceCopy.IsDestroyed);
        Assert.False(iceCopy.IsDestroyed);
        t.Seconds(14);
        Assert.True(iceCopy.IsDestroyed);
    }

    [Fact]
    public void Gunfire_heard_at_points_over_and_over_allocates_nothing_once_its_holders_exist()
    {
        using var t = GameTestWorld.Create();
        var fx = Player();
        var shot = TestClips.Make("shot", 0.1f);
        void Volley()
        {
            for (var i = 0; i < 12; i++)
            {
                fx.PlayFX(shot, new System.Numerics.Vector3(i, 0f, 0f));
                fx.PlayFX(shot, new System.Numerics.Vector3(0f, 0f, i));
                t.Frames(5);
            }
        }
        // The first volley creates the holders and whatever else is made on first use, so only the
        // second one is measured.
        Volley();
        // The counter covers this thread alone, so it measures work done directly inside Volley.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Volley();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 12 rounds of 2 shots, twice over. This shows that the measured volley really played and
        // did not save memory by skipping sounds.
        Assert.Equal(48, Played(t).Count(r => r.Clip == "shot"));
    }
}
