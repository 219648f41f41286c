using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Tweening;

namespace Kovra.Game.Scenes;

/// <summary>
/// How menu panels come in: each screen and popup fades up from clear each time it is shown
/// (nothing moves, so a layout read or a click aimed at once is where the player sees it). Only the
/// look changes: the panel takes clicks and keys
/// from its first frame (a canvas group's alpha leaves interaction alone), so nothing a player can
/// already see is ignored while it plays. Hiding is immediate. Real time, so a panel that holds
/// the game clock still animates.
/// </summary>
internal static class MenuTransitions
{
    /// <summary>Seconds a panel takes to fade in.</summary>
    public const float FadeSeconds = 0.22f;

    /// <summary>Makes <paramref name="panel"/> fade in each time it is shown.</summary>
    public static void FadeInOnShow(SceneObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Tween>(t =>
        {
            t.kind = TweenKind.Fade;
            t.from = new Vector4(0f, 0f, 0f, 0f);
            t.to = new Vector4(1f, 0f, 0f, 0f);
            t.useFrom = true;
            t.duration = FadeSeconds;
            t.ease = Ease.OutQuad;
            t.useRealTime = true;
        });
    }
}
