namespace Kovra.Game.Platform.Tweening;

/// <summary>What a tween animates on its target.</summary>
public enum TweenKind
{
    /// <summary>World position (a scene object) or anchored position (a UI object), towards <see cref="Tween.to"/>.</summary>
    Move,

    /// <summary>Local position of the transform.</summary>
    LocalMove,

    /// <summary>Scale: the transform's local scale, or the UI rectangle's scale (x, y).</summary>
    Scale,

    /// <summary>Rotation in degrees: the transform's local Euler angles, or the UI rectangle's rotation (z).</summary>
    Rotate,

    /// <summary>Alpha (x of <see cref="Tween.to"/>): the canvas group's if there is one, else every graphic's on the object.</summary>
    Fade,

    /// <summary>Colour (x, y, z, w = r, g, b, a) of the object's first graphic.</summary>
    Color,

    /// <summary>A shake of the position by up to <see cref="Tween.to"/> that dies out and ends where it began.</summary>
    PunchPosition,

    /// <summary>A pulse of the scale by up to <see cref="Tween.to"/> that dies out and ends where it began.</summary>
    PunchScale,

    /// <summary>A wobble of the rotation by up to <see cref="Tween.to"/> degrees that dies out and ends where it began.</summary>
    PunchRotation,

    /// <summary>A number from <see cref="Tween.from"/> to <see cref="Tween.to"/> (x) handed to <see cref="Tween.onValue"/> each step.</summary>
    Value,
}
