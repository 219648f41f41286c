/*
 * Plays a quest's cut-scene to its natural end, through a skip, or into an early switch-off, and
 * checks what is left behind. QuestRig supplies the scene, and ToDialogue followed by
 * ThroughDialogue must run first, because the cut-scene starts when the dialogue closes. A
 * separate test samples a shot's pose directly, without a world.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay.CutScenes;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class CutScenePlayerTests
{
    [Theory]
    [InlineData("natural end", false)]
    [InlineData("skip key", true)]
    [InlineData("skip button", true)]
    public void A_cut_scene_ends_in_one_EndTimeLine_with_every_switch_made_and_the_main_camera_back(string how, bool skipped)
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        // Counted instead of flagged, so an ending raised twice is caught.
        var ends = 0;
        rig.CutScene.Ended.AddListener(() => ends++);
        var late = new SceneObject("Late Prop");
        late.SetActive(false);
        var controls = new SceneObject("Controls");
        // Already off before the scene starts, so the ending must restore earlier states and not
        // simply switch the whole list on.
        var alreadyHidden = new SceneObject("Hidden Before");
        alreadyHidden.SetActive(false);
        rig.CutScene.HiddenWhilePlaying = [controls, alreadyHidden];
        // Due at 1.8 s, while the skips come about 0.5 s in; a skip must therefore still apply
        // switches whose time has not come.
        rig.CutScene.Switches.Add(new CutSceneSwitch(1.8f, late, true));
        rig.ToDialogue();
        rig.ThroughDialogue();
        t.Seconds(0.5);
        Assert.True(rig.Actor.ActiveSelf);
        Assert.Same(rig.CutScene.ShotCamera, Camera.Main);
        Assert.False(controls.ActiveSelf);
        switch (how)
        {
            case "skip key":
                t.Script.HoldFor(Key.Space, 1);
                t.Frames(2);
                break;
            case "skip button":
                rig.CutScene.Skip();
                break;
        }
        // Long enough for the unskipped scene to finish, and for a skipped one to raise a second
        // ending if it were going to.
        t.Seconds(3);
        Assert.Equal(1, ends);
        Assert.Equal(skipped ? 1 : 0, t.Events(GameEvents.CutSceneSkipped).Count);
        Assert.Single(t.Events(GameEvents.CutSceneStarted));
        Assert.False(rig.Actor.ActiveSelf);
        Assert.True(late.ActiveSelf);
        Assert.True(controls.ActiveSelf);
        Assert.False(alreadyHidden.ActiveSelf);
        Assert.Same(rig.MainCamera, Camera.Main);
        Assert.False(t.World.Input.State.MovementSuspended);
        Assert.True(rig.Fighter.ActiveSelf); // the quest's EndTimeLine ran

        rig.CutScene.Skip(); // over: nothing more
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_shot_camera_glides_between_the_shots_poses()
    {
        // Starts at 1 s and lasts 2 s. Times before 1 hold the first pose, 2 is halfway and gives
        // x = 10, and 9 is past the end and holds the last pose.
        var shot = new CutSceneShot(1f, 2f, new Vector3(0f, 10f, 0f), new Vector3(20f, 10f, 0f), Vector3.Zero, Vector3.UnitX);
        Assert.Equal(new Vector3(0f, 10f, 0f), shot.Pose(0.5f).Eye);
        Assert.Equal(new Vector3(10f, 10f, 0f), shot.Pose(2f).Eye);
        Assert.Equal(new Vector3(20f, 10f, 0f), shot.Pose(9f).Eye);
        Assert.InRange(shot.Pose(1.5f).Eye.X, 0.5f, 4.5f); // eased: slower off the mark than a straight glide (5)
    }

    [Fact]
    public void Switching_a_cut_scene_off_early_ends_it_without_an_EndTimeLine_and_gives_the_camera_back()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        var ends = 0;
        rig.CutScene.Ended.AddListener(() => ends++);
        rig.ToDialogue();
        rig.ThroughDialogue();
        t.Seconds(0.5);
        rig.CutScene.SceneObject.SetActive(false);
        // Runs on past the scene's normal length to show that no delayed ending arrives.
        t.Seconds(3);
        Assert.Equal(0, ends);
        Assert.Same(rig.MainCamera, Camera.Main);
        Assert.False(t.World.Input.State.MovementSuspended);
    }
}
