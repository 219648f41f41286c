using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.UI;

/// <summary>A test world with a 1280 by 720 screen and one canvas at one pixel per unit, plus pointer and key steps.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        T = new TestWorld();
        Canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
    }

    public TestWorld T { get; }

    public Canvas Canvas { get; }

    public World World => T.World;

    public UiSystem System => UiSystem.Of(World);

    /// <summary>The 2D commands of the last frame.</summary>
    public List<UiCommand> Commands => RenderSystem.Of(World).Frame.Ui;

    /// <summary>Lays the canvases out now, so rectangles can be read before a frame runs.</summary>
    public void Layout() => System.LayoutAll(1280, 720);

    public void Press(Vector2 at)
    {
        T.Script.MovePointer(at);
        T.Script.SetPointerDown(true);
        T.Frame();
    }

    public void MoveTo(Vector2 to)
    {
        T.Script.MovePointer(to);
        T.Frame();
    }

    public void Release()
    {
        T.Script.SetPointerDown(false);
        T.Frame();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Tap(Key key)
    {
        T.Script.Hold(key);
        T.Frame();
        T.Script.Release(key);
        T.Frame();
    }

    public void Dispose() => T.Dispose();
}
