using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>
/// Blends the camera from where it was to where its new follower puts it, so handing over between
/// the chase camera and the third-person camera never jumps. Put it on the camera's object after
/// both followers: it runs after them in the late update and eases the pose over
/// <see cref="Duration"/> real seconds.
/// </summary>
public class CameraHandover : Component
{
    /// <summary>Length of a handover, real seconds.</summary>
    public float Duration = 0.6f;

    private Vector3 fromPosition;
    private Quaternion fromRotation;
    private float fromFov;
    private float elapsed = -1f;
    private Camera? camera;

    /// <summary>True while a handover blends.</summary>
    public bool IsBlending => elapsed >= 0f;

    /// <summary>Starts a handover from the camera's pose now.</summary>
    public void Begin()
    {
        camera ??= GetComponent<Camera>();
        fromPosition = Transform.Position;
        fromRotation = Transform.Rotation;
        fromFov = camera?.FieldOfView ?? 60f;
        elapsed = 0f;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (elapsed < 0f)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        var t = Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);
        var k = t * t * (3f - 2f * t);
        Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, Transform.Position, k), Quaternion.Slerp(fromRotation, Transform.Rotation, k));
        if (camera is not null)
        {
            camera.FieldOfView = fromFov + (camera.FieldOfView - fromFov) * k;
        }
        if (t >= 1f)
        {
            elapsed = -1f;
        }
    }
}
