namespace Kovra.Engine.UI;

/// <summary>What one pointer is doing to the UI: its event data and the objects its press went to.</summary>
internal sealed class PointerRoute
{
    public PointerRoute(int id) => Data = new PointerEventData { pointerId = id };

    public PointerEventData Data { get; }

    public SceneObject? PressTarget;

    public SceneObject? ClickTarget;

    public SceneObject? DragTarget;

    /// <summary>True between a press this route took and its release.</summary>
    public bool Pressed;
}
