/*
 * Covers what a zombie's body shows and sounds like: the walking speed sent to its animator, its
 * health bar, its attack voice and its footsteps. Each test spawns a zombie in a simulated world,
 * drives it through its state, agent, health or voice, and steps time so its components can react.
 * The results are read from the components themselves or from the audio system's history of played
 * clips.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Npc;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcBodyTests
{
    [Fact]
    public void Locomotion_sends_zero_standing_and_at_most_five_when_faster()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var locomotion = zombie.GetComponent<NPCLocomotion>()!;
        var animator = zombie.GetComponent<Animator>()!;
        rig.T.Frames(2);
        Assert.Equal(0f, locomotion.speed);
        Assert.Equal(0f, animator.GetFloat("Speed"));

        zombie.ChangeState(NPCStateId.Flee); // it stays in flee, running from nothing here
        var nav = zombie.navMeshAgent;
        nav.Speed = 9f;
        // High enough to reach full speed well within the second that follows.
        nav.Acceleration = 100f;
        nav.SetDestination(new Vector3(0f, 0f, 80f));
        rig.T.Seconds(1);
        // Proves the agent really moves faster than 5, so the 5 below comes from the cap and not
        // from a slow walk.
        Assert.True(nav.Velocity.Length() > 6f);
        Assert.Equal(5f, locomotion.speed);
        Assert.Equal(5f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void The_health_bar_shows_the_health_share_and_goes_for_good_at_death_without_showing_empty()
    {
        using var rig = new NpcRig();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2f, 8f);
        camera.AddComponent<Camera>();
        var canvas = Ui.Canvas("Bars");
        // Spawned directly rather than through the rig's helper, so that a canvas for the health
        // bar can be passed in.
        var zombie = NPCZombies.Spawn("Zombie", Vector3.Zero, 0f, Kovra.Game.Scenes.CharacterPalettes.Zombie, NPCAgentConfig.Zombie(), NPCStateId.Idle, rig.Player.Transform, canvas);
        rig.T.Frames(2);
        var bar = rig.World.FindObjectOfType<NPCHealthBar>()!;
        Assert.Equal(1f, bar.slider!.value);
        Assert.True(bar.slider.SceneObject.ActiveInHierarchy);

        zombie.aiHealth.TakeDamage(40f, Vector3.UnitX);
        rig.T.Frame();
        // 40 of 100 health is gone, which leaves a share of 0.6.
        Assert.Equal(0.6f, bar.slider.value, 3);
        var shown = new List<float>();
        // Takes the remaining 60 and kills. The loop then records the bar in any frame where it is
        // visible, so even a single frame of an empty bar would fail the test.
        zombie.aiHealth.TakeDamage(60f, Vector3.UnitX);
        for (var i = 0; i < 10; i++)
        {
            rig.T.Frame();
            if (bar.slider.SceneObject.ActiveInHierarchy)
            {
                shown.Add(bar.slider.value);
            }
        }
        Assert.Empty(shown);
        // The slider keeps its last living value; death hides the bar without moving it to zero.
        Assert.Equal(0.6f, bar.slider.value, 3);
    }

    [Fact]
    public void An_attack_sound_that_arrives_while_the_last_still_plays_plays_nothing()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var voice = zombie.GetComponent<NPCAttackSoundManager>()!;
        Assert.NotEmpty(voice.clips);
        var audio = AudioSystem.Of(rig.World);
        // Counts clips by prefix over the whole history, so sounds that have finished still count.
        int Played() => audio.History.Count(h => h.Clip.StartsWith("zombie-attack-", StringComparison.Ordinal));
        voice.Attack();
        Assert.True(voice.audioSource!.IsPlaying);
        voice.Attack();
        Assert.Equal(1, Played());

        // Long enough for the clip to end, after which the voice accepts a new attack.
        rig.T.Seconds(3);
        Assert.False(voice.audioSource.IsPlaying);
        voice.Attack();
        Assert.Equal(2, Played());
    }

    [Fact]
    public void The_walk_raises_footsteps_on_the_zombies_own_source()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 100f));
        var zombie = rig.Zombie(Vector3.Zero, state: NPCStateId.Patrol);
        var steps = zombie.GetComponent<NPCFootStep>()!;
        rig.T.Seconds(6);
        Assert.NotNull(steps.audioSource);
        Assert.True(AudioSystem.Of(rig.World).History.Count(h => h.Clip.StartsWith("zombie-step-", StringComparison.Ordinal)) > 2);
    }
}
