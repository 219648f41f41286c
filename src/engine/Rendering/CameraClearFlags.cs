namespace Kovra.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the background colour.</summary>
    SolidColor,

    /// <summary>Only depth: the camera draws over the cameras before it (an overlay, a minimap).</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
