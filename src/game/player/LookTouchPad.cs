using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Player;

/// <summary>
/// A touch-drag look pad on a widget: the finger's movement since the last frame becomes the
/// frame's look input, shared through <see cref="touchPadInput"/> by every reader (the bike
/// camera, the on-foot camera). Releasing the pad gives exactly zero in the same frame.
/// </summary>
public class SpecialTouchPad : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The look input of the current frame (screen pixels × delta time × gain).</summary>
    public static Vector2 touchPadInput;

    /// <summary>Horizontal gain.</summary>
    public float senstivityX = 3f;

    /// <summary>Vertical gain.</summary>
    public float senstivityY = 3f;

    private Vector2 distanceBetweenTouch;
    private Vector2 PointerOld;
    private int eventPointerID;
    private bool pressingTouchPad;

    /// <summary>True while a finger holds the pad.</summary>
    public bool IsPressed => pressingTouchPad;

    /// <summary>The horizontal look value.</summary>
    public static float GetHorizontalValue() => touchPadInput.X;

    /// <summary>The vertical look value.</summary>
    public static float GetVerticalValue() => touchPadInput.Y;

    /// <summary>Both look values.</summary>
    public static Vector2 GetHorizontalAndVerticalValue() => touchPadInput;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.useDragThreshold = false;
        pressingTouchPad = true;
        eventPointerID = eventData.pointerId;
        PointerOld = eventData.position;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => pressingTouchPad = false;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        pressingTouchPad = false;
        touchPadInput = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Input.State;
        if (pressingTouchPad)
        {
            // The pointer id is a touch index only when it names one of this frame's touches.
            var current = eventPointerID >= 0 && eventPointerID < input.TouchCount ? input.Touches[eventPointerID].Position : input.PointerPosition;
            distanceBetweenTouch = current - PointerOld;
            PointerOld = current;
        }
        else
        {
            distanceBetweenTouch = Vector2.Zero;
        }
        var dt = Time.DeltaTime;
        touchPadInput = new Vector2(distanceBetweenTouch.X * dt * senstivityX, distanceBetweenTouch.Y * dt * senstivityY);
    }
}
