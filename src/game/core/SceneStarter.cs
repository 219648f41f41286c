using System.Collections;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Core;

/// <summary>Reveals a screen by fading out the image that covers it, in real time (about 3 s).</summary>
public class SceneStarter : Component
{
    private const int Steps = 100;
    private const float StepSeconds = 0.03f;

    private Image? image;

    /// <inheritdoc />
    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image is null)
        {
            Log.Warning($"SceneStarter on '{SceneObject.Path}' has no image to fade");
            return;
        }
        StartRoutine(FadeOut(image));
    }

    private static IEnumerator FadeOut(Image cover)
    {
        // 101 alpha levels from 1 down to exactly 0; counted in whole steps so rounding never adds or drops one.
        for (var i = 0; i <= Steps; i++)
        {
            var a = 1f - (float)i / Steps;
            var c = cover.color;
            yield return new WaitForSecondsRealtime(StepSeconds);
            cover.color = c with { A = a };
        }
    }
}
