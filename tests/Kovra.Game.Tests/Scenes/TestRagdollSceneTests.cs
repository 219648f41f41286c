/*
 * Runs the ragdoll test scene and checks that its dummies fall, that the probe reports each body
 * part it strikes, and that R stands the dummies up while Space drops them. The scene's probe
 * object holds the dummies, the target and the last part struck, so the test reads its state from
 * there.
 */
using Kovra.Engine;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenes;

public sealed class TestRagdollSceneTests
{
    [Fact]
    public void The_ragdoll_ground_drops_its_bodies_names_the_parts_its_probe_strikes_and_stands_them_up_on_R()
    {
        using var t = new TestWorld(resetAssemblies: typeof(TestRagdollScene).Assembly);
        TestRagdollScene.Register();
        t.World.Scenes.LoadScene(TestRagdollScene.Name);
        t.Frame();
        var probe = t.World.FindObjectOfType<RagdollProbe>()!;
        var parts = new HashSet<BodyPart>();
        // The condition also gathers results: each time it runs it adds the part last struck to
        // the set, so a part seen once still counts after the probe moves on.
        t.Until(() =>
        {
            if (probe.LastPart is { } part)
            {
                parts.Add(part);
            }
            return probe.Dummies.Take(3).All(d => d.IsDown) && parts.Count == 5;
        }, "the first three have fallen and the probe swept the target from feet to head", maxSeconds: 5);

        t.Seconds(2);
        foreach (var dummy in probe.Dummies.Take(3))
        {
            Assert.True(dummy.GetComponent<Ragdoll>()!.Hips!.Position.Y < 0.5f, $"{dummy.SceneObject.Name} lies on the ground");
        }
        // The target is struck by the probe but must stay on its feet.
        Assert.False(probe.Target!.SceneObject.GetComponent<Ragdoll>()!.IsRagdoll);

        t.Script.HoldFor(Key.R, 1);
        t.Seconds(0.5);
        // The fourth gets up and falls again by itself; the others stay up.
        Assert.All(probe.Dummies.Take(3), d => Assert.Equal(RagdollState.Animated, d.GetComponent<Ragdoll>()!.State));
        t.Script.HoldFor(Key.Space, 1);
        t.Frames(2);
        Assert.All(probe.Dummies, d => Assert.True(d.IsDown, $"{d.SceneObject.Name} fell on Space"));
    }
}
