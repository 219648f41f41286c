using Kovra.Engine.UI;

namespace Kovra.Engine;

/// <summary>
/// An input device that plays a script (see <see cref="InputScriptParser"/>) through the real
/// input path, one command after another, each on its frame. A click finds the top-most
/// active, interactable widget whose text or object name matches, moves the pointer to its
/// centre, presses, and releases on the next frame. A script that cannot be read, an unknown
/// scene, or a click that matches nothing (or whose widget is covered) stops the script with
/// <see cref="Failed"/> set and an error naming the line; the host then exits non-zero.
/// </summary>
public sealed class InputScript : IInputDevice
{
    private readonly World world;
    private readonly List<InputScriptCommand> commands;
    private readonly List<(Key Key, int Frame)> releases = [];
    private readonly string source;
    private int next;
    private int lastRan;
    private int pointerRelease = -1;

    private InputScript(World world, List<InputScriptCommand> commands, string source, string? error)
    {
        this.world = world;
        this.commands = commands;
        this.source = source;
        if (error is not null)
        {
            Fail(error);
        }
    }

    /// <summary>True once the script stopped on an error.</summary>
    public bool Failed { get; private set; }

    /// <summary>The error that stopped the script, naming its line; empty while none.</summary>
    public string Error { get; private set; } = "";

    private System.Numerics.Vector2? scriptPointer;

    /// <summary>True when every command has run and every key and button is released again (or the script failed).</summary>
    public bool Finished => Failed || (next >= commands.Count && releases.Count == 0 && pointerRelease < 0);

    /// <summary>The parsed commands.</summary>
    public IReadOnlyList<InputScriptCommand> Commands => commands;

    /// <summary>Reads a script file; a missing or bad file gives a script that has already failed.</summary>
    public static InputScript Load(World world, string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new InputScript(world, [], path, $"input script {path} cannot be read: {e.Message}");
        }
        return Parse(world, text, path);
    }

    /// <summary>Parses a script's text; <paramref name="source"/> names it in errors.</summary>
    public static InputScript Parse(World world, string text, string source = "input script")
    {
        var ok = InputScriptParser.TryParse(text, source, out var commands, out var error);
        return new InputScript(world, commands, source, ok ? null : error);
    }

    /// <inheritdoc />
    public void Sample(InputState input, int frame)
    {
        if (Failed)
        {
            return;
        }
        for (var i = releases.Count - 1; i >= 0; i--)
        {
            if (frame >= releases[i].Frame)
            {
                input.SetKey(releases[i].Key, false);
                releases.RemoveAt(i);
            }
        }
        // Another device (the desktop's keyboard and mouse) may rewrite the state every frame:
        // hold on to what the script still presses and where it last put the pointer.
        foreach (var (key, _) in releases)
        {
            input.SetKey(key, true);
        }
        if (scriptPointer is { } owned && !Finished)
        {
            input.SetPointerPosition(owned);
        }
        if (pointerRelease >= 0 && frame < pointerRelease)
        {
            input.SetPointerButton(0, true);
        }
        if (pointerRelease >= 0 && frame >= pointerRelease)
        {
            input.SetPointerButton(0, false);
            pointerRelease = -1;
            // The release needs a frame of its own before another press.
            if (next < commands.Count && commands[next].Kind == InputScriptCommandKind.Click)
            {
                return;
            }
        }
        while (next < commands.Count)
        {
            var command = commands[next];
            var due = command.Relative ? lastRan + command.Frames : command.Frames;
            if (frame < due || !Run(command, input, frame))
            {
                return;
            }
            if (Failed)
            {
                return;
            }
            lastRan = frame;
            next++;
        }
    }

    /// <summary>Runs a due command; false when it must wait for a later frame.</summary>
    private bool Run(InputScriptCommand command, InputState input, int frame)
    {
        switch (command.Kind)
        {
            case InputScriptCommandKind.Key:
                input.SetKey(command.Key, true);
                Release(command.Key, frame + 1);
                return true;
            case InputScriptCommandKind.Hold:
                input.SetKey(command.Key, true);
                Release(command.Key, frame + command.Duration);
                return true;
            case InputScriptCommandKind.Pointer:
                input.SetPointerPosition(command.Position);
                scriptPointer = command.Position;
                return true;
            case InputScriptCommandKind.UntilScene:
                if (!world.Scenes.IsKnown(command.Text))
                {
                    Fail($"{source} line {command.Line}: until-scene \"{command.Text}\": no scene of that name is registered");
                    return true;
                }
                return world.Scenes.IsLoaded(command.Text);
            case InputScriptCommandKind.Click:
                return Click(command, input, frame);
        }
        return true;
    }

    private bool Click(InputScriptCommand command, InputState input, int frame)
    {
        if (pointerRelease >= 0)
        {
            return false;
        }
        var ui = UiSystem.Of(world);
        var widget = ui.FindWidget(command.Text, input.ScreenWidth, input.ScreenHeight);
        if (widget is null)
        {
            Fail($"{source} line {command.Line}: click \"{command.Text}\" matches no active, interactable widget");
            return true;
        }
        var at = widget.ScreenCenter;
        var hit = ui.Raycast(at);
        if (hit is null || !(ReferenceEquals(hit, widget) || hit.Transform.IsChildOf(widget.Transform)))
        {
            Fail($"{source} line {command.Line}: click \"{command.Text}\": '{widget.SceneObject.Path}' is covered by '{hit?.SceneObject.Path ?? "nothing that takes the pointer"}'");
            return true;
        }
        input.SetPointerPosition(at);
        scriptPointer = at;
        input.SetPointerButton(0, true);
        pointerRelease = frame + 1;
        return true;
    }

    private void Release(Key key, int frame)
    {
        releases.RemoveAll(r => r.Key == key);
        releases.Add((key, frame));
    }

    private void Fail(string error)
    {
        Failed = true;
        Error = error;
        Log.Error(error);
        releases.Clear();
        pointerRelease = -1;
        if (World.HasCurrent)
        {
            world.Input.State.ReleaseAll();
        }
    }
}
