namespace Kovra.Engine;

/// <summary>The parts of the blocky humanoid, in the order of the humanoid rig's channels.</summary>
public enum HumanBone
{
    /// <summary>The pelvis: root of the body, parent of the torso and legs.</summary>
    Hips,

    /// <summary>The chest, from the waist up; parent of the head and arms.</summary>
    Torso,

    /// <summary>The head, pivoting at the neck.</summary>
    Head,

    /// <summary>The left arm, pivoting at the shoulder.</summary>
    ArmL,

    /// <summary>The right arm, pivoting at the shoulder.</summary>
    ArmR,

    /// <summary>The left leg, pivoting at the hip.</summary>
    LegL,

    /// <summary>The right leg, pivoting at the hip.</summary>
    LegR,
}
