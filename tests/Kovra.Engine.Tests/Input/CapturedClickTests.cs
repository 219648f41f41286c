/*
 * Runs a scripted click against a component that captures the pointer. Looker asks for capture in
 * each Update, so the script has to free the pointer with Alt before it can press the button, and
 * capture returns by itself once Alt is up.
 */
using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Input;

public sealed class CapturedClickTests
{
    private sealed class Looker : Component
    {
        protected internal override void Update() => Engine.Input.RequestPointerCapture();
    }

    [Fact]
    public void A_scripted_click_while_the_pointer_is_captured_holds_Alt_until_it_is_free_and_the_capture_comes_back_after()
    {
        using var t = new TestWorld();
        var host = new ScriptedHost();
        t.World.Input.AddDevice(host);
        new SceneObject("Player").AddComponent<Looker>();
        var canvas = Ui.Canvas("HUD", new Vector2(1280f, 720f), 0f);
        var clicks = 0;
        Ui.Button(canvas, "Siren", Place.At(Anchor.TopRight, 56f, 56f, 16f, 12f), () => clicks++);
        var script = InputScript.Parse(t.World, "10 click Siren", "hud.txt");
        t.World.Input.AddDevice(script);

        // Stops one frame short of the scripted click at frame 10.
        t.Frames(9);
        Assert.True(host.Captured);
        t.Until(() => script.Finished, "the click is done", 1);
        t.Frames(3);

        Assert.Equal(1, clicks);
        Assert.False(t.World.Input.State.GetKey(Key.LeftAlt));
        Assert.True(host.Captured);
    }
}
