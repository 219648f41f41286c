namespace Kovra.Engine;

/// <summary>Which part of a body a hit struck, as damage and reactions tell them apart.</summary>
public enum BodyPart
{
    /// <summary>The head.</summary>
    Head,

    /// <summary>The chest.</summary>
    Torso,

    /// <summary>The pelvis.</summary>
    Hips,

    /// <summary>An arm, either side.</summary>
    Arm,

    /// <summary>A leg, either side.</summary>
    Leg,
}
