using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

/// <summary>
/// Keys for the HUD's own buttons, so every control a player needs while driving or walking can
/// be used without the mouse (the pointer may be captured for look control). Put it on the HUD's
/// root; each key presses the button of that name below it when the button is showing and
/// interactable. While a panel is open (pause, fail, complete, an ad) the keys rest: panels are
/// worked with the arrows, Enter and Esc. Esc already pauses through the UI's back event, and
/// Q is the car's own siren key (its light bar), so the HUD's siren lights take N.
/// </summary>
public sealed class HudHotkeys : Component
{
    /// <summary>The keys and the buttons they press.</summary>
    public List<HudHotkey> Keys =
    [
        new(Key.P, "Pause"),
        new(Key.N, "Siren"),
        new(Key.K, "Skip Level"),
        new(Key.M, "Map"),
        new(Key.R, "Reload"),
    ];

    private readonly Dictionary<string, Button?> found = [];

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input.State;
        if (input.Capture.MenuOpen)
        {
            return;
        }
        for (var i = 0; i < Keys.Count; i++)
        {
            var hotkey = Keys[i];
            if (input.GetKeyDown(hotkey.Key) && Find(hotkey.Button) is { IsActiveAndEnabled: true } button)
            {
                button.Press();
                return;
            }
        }
    }

    private Button? Find(string name)
    {
        if (!found.TryGetValue(name, out var button) || (button is not null && button.SceneObject.IsDestroyed))
        {
            button = null;
            foreach (var candidate in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (candidate.SceneObject.Name == name)
                {
                    button = candidate;
                    break;
                }
            }
            if (button is null)
            {
                Log.Warning($"HudHotkeys: no button named \"{name}\" under '{SceneObject.Path}'");
            }
            found[name] = button;
        }
        return button;
    }
}
