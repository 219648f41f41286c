/*
 * Drives a PortraitView through a sequence of speakers and inspects its child objects. Prepare
 * creates a portrait's shapes ahead of time, and Show switches between portraits. The child count
 * reveals whether shapes were created again, while the Shown helper counts the visible ones.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Dispatch;

namespace Kovra.Game.Tests.Gameplay;

public sealed class PortraitViewTests
{
    [Fact]
    public void Speakers_taking_turns_show_only_the_speaker_of_the_line_from_images_made_once()
    {
        using var t = GameTestWorld.Create();
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.Object(canvas, "Portrait", Place.Center(100f, 100f)).SceneObject.AddComponent<PortraitView>();
        var dispatch = Speakers.Dispatch.Portrait;
        var partner = Speakers.Partner.Portrait;
        view.Prepare(partner);
        var children = view.Transform.ChildCount;
        Assert.Equal(partner.Shapes.Count, children);
        // Preparing creates the shapes but must leave them hidden.
        Assert.Equal(0, Shown(view, partner));

        // Both portraits return after being replaced, which would expose repeated creation. The
        // last turn passes null, which must hide the dispatcher.
        foreach (var (speaker, other) in new[] { (dispatch, partner), (partner, dispatch), (dispatch, partner), (null, dispatch) })
        {
            view.Show(speaker);
            t.Frame();
            Assert.Same(speaker, view.Shown);
            Assert.Equal(speaker?.Shapes.Count ?? 0, speaker is null ? 0 : Shown(view, speaker));
            Assert.Equal(0, Shown(view, other));
        }
        // Both portraits were made once: the partner ahead, the dispatcher the first time it spoke.
        Assert.Equal(partner.Shapes.Count + dispatch.Shapes.Count, view.Transform.ChildCount);
    }

    /// <summary>
    /// Shapes are recognised by name, the portrait's name followed by a space, so renaming the
    /// child objects breaks this count.
    /// </summary>
    private static int Shown(PortraitView view, Portrait portrait)
    {
        var n = 0;
        for (var i = 0; i < view.Transform.ChildCount; i++)
        {
            var child = view.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.Name.StartsWith(portrait.Name + " ", StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }
}
