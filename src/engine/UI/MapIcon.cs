using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// One icon of a <see cref="MapView"/>: drawn over <see cref="Target"/>'s place on the map while
/// the target's object is active, turned with the object when asked, and kept on the map's
/// border when the object is off the map or farther than <see cref="ClampDistance"/>.
/// </summary>
public sealed class MapIcon
{
    /// <summary>The object the icon marks.</summary>
    public required Transform Target;

    /// <summary>What is drawn; the sprite points up at rotation 0.</summary>
    public Sprite Sprite = VectorSprite.Circle;

    /// <summary>Colour of the icon.</summary>
    public Color Color = Color.White;

    /// <summary>Size in screen pixels.</summary>
    public Vector2 Size = new(20f, 20f);

    /// <summary>The icon turns with the object's heading (about <see cref="UpAxis"/>); otherwise it stays upright on screen.</summary>
    public bool RotateWithObject;

    /// <summary>The object's own axis taken as up: the icon turns with the object's rotation about it.</summary>
    public Vector3 UpAxis = Vector3.UnitY;

    /// <summary>Rotation added to the icon, degrees clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Keep the icon on the map's border, pointing the way, while the object is off the map.</summary>
    public bool ClampInBorder = true;

    /// <summary>World distance from the map's centre, metres, beyond which the icon sits on the border.</summary>
    public float ClampDistance = 100f;

    /// <summary>Drawn over the other icons (the map's main object, the player).</summary>
    public bool OnTop;

    /// <summary>
    /// Where the icon goes on a map of pose <paramref name="pose"/> in <paramref name="rect"/>
    /// (screen pixels): its centre, its clockwise rotation, whether it was moved to the border,
    /// and whether it is drawn at all (an unclamped icon off the map is not).
    /// </summary>
    public MapIconPlacement Place(in MapCameraPose pose, RectF rect)
    {
        var position = Target.Position;
        var point = pose.WorldToRect(position, rect);
        var rotation = Rotation + (RotateWithObject ? pose.ScreenRotation(ObjectHeading()) : 0f);
        var halfW = MathF.Max(0f, rect.Width / 2f - Size.X / 2f);
        var halfH = MathF.Max(0f, rect.Height / 2f - Size.Y / 2f);
        var d = point - rect.Center;
        var inside = MathF.Abs(d.X) <= halfW && MathF.Abs(d.Y) <= halfH;
        var flat = new Vector2(position.X - pose.Position.X, position.Z - pose.Position.Z);
        var far = flat.Length() > ClampDistance;
        if (!ClampInBorder)
        {
            // Drawn while any of it can show; the map's clip cuts the part outside.
            var seen = MathF.Abs(d.X) <= rect.Width / 2f + Size.X / 2f && MathF.Abs(d.Y) <= rect.Height / 2f + Size.Y / 2f;
            return new MapIconPlacement(seen, point, rotation, false);
        }
        if (inside && !far)
        {
            return new MapIconPlacement(true, point, rotation, false);
        }
        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, -1f);
        }
        // Along the line from the centre towards the object, to where it meets the inner border.
        var t = MathF.Min(
            MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue,
            MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue);
        return new MapIconPlacement(true, rect.Center + d * t, rotation, true);
    }

    // The object's heading about its up axis: a reference axis square to it, turned into the world.
    private float ObjectHeading()
    {
        var up = UpAxis.LengthSquared() > 1e-8f ? Vector3.Normalize(UpAxis) : Vector3.UnitY;
        var reference = MathF.Abs(Vector3.Dot(up, Transform.ForwardAxis)) < 0.9f ? Transform.ForwardAxis : Vector3.UnitY;
        reference = Vector3.Normalize(reference - up * Vector3.Dot(reference, up));
        var world = Vector3.Transform(reference, Target.Rotation);
        return MapCameraPose.HeadingOf(world);
    }
}
