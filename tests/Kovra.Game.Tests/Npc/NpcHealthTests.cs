/*
 * Follows damage to a zombie from the shot or direct hit through to health, injury, death, ragdoll
 * and kill count. Some tests call the health component directly, while others deliver a hit to a
 * body part, whose hit box passes it on to the same health. Damage takes effect within the call,
 * so most results are read straight away; frames are stepped only where spawning or physics needs
 * time. A zombie starts with 100 health, which the expected numbers build on.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Npc;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcHealthTests
{
    /// <summary>
    /// The middle row pins the boundary: exactly 30 left already counts as injured.
    /// </summary>
    [Theory]
    [InlineData(29f, 71f, false)]
    [InlineData(70f, 30f, true)]
    [InlineData(71f, 29f, true)]
    public void A_hit_takes_health_and_at_thirty_or_less_the_zombie_is_injured(float damage, float left, bool injured)
    {
        using var rig = new NpcRig();
        var health = rig.Zombie(Vector3.Zero).aiHealth;
        health.TakeDamage(damage, Vector3.UnitX);

        Assert.Equal(left, health.currentHealth);
        Assert.Equal(injured, health.isInjured);
        Assert.False(health.isDead);
    }

    [Fact]
    public void A_lethal_hit_clamps_health_to_zero_and_drops_the_body_as_a_ragdoll_pushed_at_the_hips_along_the_blow()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var health = zombie.aiHealth;
        // Leaves 20, so the zombie is injured before the killing blow. The assertion below that it
        // is no longer injured shows that death clears the flag.
        health.TakeDamage(80f, Vector3.UnitX);
        var died = 0;
        health.OnDied.AddListener(() => died++);

        // 20 - 50 would be -30, hence the clamp to zero. The direction is deliberately not of unit
        // length, because its length scales the push: 3 times the die force along z.
        health.TakeDamage(50f, new Vector3(0f, 0f, 3f));

        Assert.Equal(0f, health.currentHealth);
        Assert.True(health.isDead);
        Assert.False(health.isInjured);
        var ragdoll = zombie.GetComponent<Ragdoll>()!;
        Assert.True(ragdoll.IsRagdoll);
        var hips = ragdoll.GetBone(HumanBone.Hips)!.Body!;
        Assert.Equal(3f * health.dieForce, hips.Velocity.Z, 1);
        Assert.Equal(1, died);
        var e = Assert.Single(rig.T.Events(GameEvents.NpcDied));
        // The blow came without a body part, and the death is then reported as a torso hit.
        Assert.Equal("torso", e["part"]);

        // Later hits change no health but push the body again, and count no second death.
        var v = hips.Velocity.X;
        health.TakeDamage(10f, new Vector3(2f, 0f, 0f));
        Assert.Equal(0f, health.currentHealth);
        // The push adds to the speed the body already has, so the check is against the velocity
        // read just before.
        Assert.Equal(v + 2f * health.dieForce, hips.Velocity.X, 1);
        Assert.Equal(1, died);
        Assert.Single(rig.T.Events(GameEvents.NpcDied));

        rig.T.Seconds(2);
        Assert.True(hips.Transform.Position.Y < 0.6f, $"the hips lie on the ground at {hips.Transform.Position}");
    }

    [Fact]
    public void Damage_that_is_not_a_number_or_below_zero_takes_nothing()
    {
        using var rig = new NpcRig();
        var health = rig.Zombie(Vector3.Zero).aiHealth;
        // NaN would spoil every later comparison and subtraction if it reached the health value,
        // and a negative amount would heal.
        health.TakeDamage(float.NaN, Vector3.UnitX);
        health.TakeDamage(-40f, Vector3.UnitX);
        Assert.Equal(100f, health.currentHealth);
    }

    /// <summary>
    /// One shot of 10 damage for each row: the head takes it 2.5 times, the torso once, legs and
    /// arms 0.6 times.
    /// </summary>
    [Theory]
    [InlineData("Head", "head", 25f)]
    [InlineData("Torso", "torso", 10f)]
    [InlineData("LegL", "leg", 6f)]
    [InlineData("ArmR", "arm", 6f)]
    public void A_shot_deals_damage_by_the_body_part_it_strikes(string bone, string part, float taken)
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        // Keeps the agent from moving the zombie between aiming and firing.
        zombie.navMeshAgent.Enabled = false;
        rig.T.Frames(2);
        var target = zombie.Transform.FindDeep(bone)!.SceneObject.GetComponent<BoxCollider>()!.Bounds.Center;
        // The ray starts 6 m in front of the part's centre and reaches 10 m. Checking the part it
        // strikes first ensures that no other collider lies in the way and takes the damage
        // instead.
        var from = target + new Vector3(0f, 0f, -6f);
        Assert.True(PhysicsSystem.Of(rig.World).Raycast(from, Vector3.UnitZ, out var hit, 10f, ShotTargeting.DefaultMask));
        Assert.Equal(part, ZombieHealth.PartName(hit.Collider.GetComponent<HitBox>()!.Part));

        ShotTargeting.Deliver(hit.Collider.SceneObject, new Hit(10f, hit.Point, Vector3.UnitZ, rig.Player));

        Assert.Equal(100f - taken, zombie.aiHealth.currentHealth, 3);
        Assert.Equal(part, ZombieHealth.PartName(zombie.aiHealth.LastPart));
    }

    [Fact]
    public void A_shot_to_the_head_that_kills_names_the_head()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var head = zombie.Transform.FindDeep("Head")!.SceneObject;
        // 60 kills only because of the head's factor: 60 x 2.5 = 150, whereas the same shot to the
        // torso would leave 40.
        ShotTargeting.Deliver(head, new Hit(60f, head.Transform.Position, Vector3.UnitZ, rig.Player));

        Assert.True(zombie.aiHealth.isDead);
        Assert.Equal("head", Assert.Single(rig.T.Events(GameEvents.NpcDied))["part"]);
    }

    [Fact]
    public void The_death_relay_counts_each_zombie_once_those_made_later_included()
    {
        using var rig = new NpcRig();
        var first = rig.Zombie(Vector3.Zero, frames: 0);
        // The relay picks up the first zombie by itself, since it was already there; the later one
        // has to be handed to it.
        var relay = new SceneObject("Kills").AddComponent<NPCDeathRelay>();
        var kills = 0;
        relay.OnZombieDied.AddListener(() => kills++);
        rig.T.Frames(2);
        var later = rig.Zombie(new Vector3(5f, 0f, 0f), frames: 2);
        relay.Watch(later.aiHealth);
        // Registering the same zombie twice must not make its death count twice.
        relay.Watch(later.aiHealth);

        first.aiHealth.TakeDamage(200f, Vector3.UnitX);
        // A hit on a body that is already dead, which must add no kill.
        first.aiHealth.TakeDamage(50f, Vector3.UnitX);
        later.aiHealth.TakeDamage(200f, Vector3.UnitX);

        Assert.Equal(2, kills);
        Assert.Equal(2, relay.Deaths);
    }

    [Fact]
    public void Every_body_part_with_a_rigid_body_has_a_hit_box_of_the_zombie()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var bodies = zombie.SceneObject.GetComponentsInChildren<Rigidbody>();

        // The count matters as well, since the check on all bodies would pass on an empty list.
        Assert.Equal(7, bodies.Count);
        Assert.All(bodies, b => Assert.Same(zombie.aiHealth, b.SceneObject.GetComponent<HitBox>()!.health));
    }
}
