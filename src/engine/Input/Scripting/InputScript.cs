using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine;

/// <summary>
/// An input device that plays a script (see <see cref="InputScriptParser"/>) through the real
/// input path, one command after another, each on its frame. A click finds the top-most
/// active, interactable widget whose text or object name matches, moves the pointer to its
/// centre, presses, and releases on the next frame. A script that cannot be read, an unknown
/// scene, or a click that matches nothing (or whose widget is covered) stops the script with
/// <see cref="Failed"/> set and an error naming the line; the host then exits non-zero.
/// <para>
/// Pointers: <c>down</c>, <c>up</c> and <c>drag</c> press pointer 0 (the mouse) or a further
/// pointer 1–9 of the touch list; a drag presses on its frame, moves in equal steps over the
/// next FRAMES frames and releases on the frame after. <c>move</c> reports relative mouse
/// motion spread over its frames (the only motion a captured pointer shows); while the pointer
/// is free it also moves the pointer by as much. A click while the pointer is captured holds
/// Alt, as a player would, until the host lets the pointer go, and lets go of Alt after it.
/// </para>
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
    private bool freeingPointer;
    private readonly Dictionary<int, (Vector2 Position, bool Down)> pointers = [];
    private readonly List<ScriptDrag> drags = [];
    private readonly List<(Vector2 Step, int Left)> moves = [];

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

    private Vector2? scriptPointer;

    /// <summary>
    /// True when every command has run and every timed key, click, drag and move is over (or
    /// the script failed). A pointer put down with <c>down</c> and never lifted does not hold it up.
    /// </summary>
    public bool Finished => Failed || (next >= commands.Count && releases.Count == 0 && pointerRelease < 0 && drags.Count == 0 && moves.Count == 0);

    /// <summary>
    /// Why the script has not finished, naming the first command that has not run (an
    /// <c>until-scene</c> never reached, a frame never come to); null when it finished.
    /// </summary>
    public string? Unfinished
    {
        get
        {
            if (Failed || Finished)
            {
                return null;
            }
            if (next >= commands.Count)
            {
                return $"{source}: the run ended while the last command was still going";
            }
            var c = commands[next];
            var what = c.Kind == InputScriptCommandKind.UntilScene
                ? $"until-scene \"{c.Text}\" was never reached"
                : $"the run ended before the command's frame ({(c.Relative ? "+" : "")}{c.Frames}) came";
            return $"{source} line {c.Line}: {what}; {commands.Count - next} of {commands.Count} commands did not run";
        }
    }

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
        StepMoves(input);
        StepDrags(input, frame);
        if (scriptPointer is { } owned && (!Finished || MouseHeld))
        {
            input.SetPointerPosition(owned);
        }
        foreach (var (id, p) in pointers)
        {
            if (id == InputState.MousePointerId)
            {
                if (p.Down)
                {
                    input.SetPointerButton(0, true);
                }
                continue;
            }
            input.SetPointer(id, p.Position, p.Down);
        }
        if (pointerRelease >= 0 && frame < pointerRelease)
        {
            input.SetPointerButton(0, true);
        }
        if (freeingPointer)
        {
            input.SetKey(Key.LeftAlt, true);
        }
        if (pointerRelease >= 0 && frame >= pointerRelease)
        {
            input.SetPointerButton(0, false);
            pointerRelease = -1;
            if (freeingPointer)
            {
                freeingPointer = false;
                input.SetKey(Key.LeftAlt, false);
            }
            // The release needs a frame of its own before another press.
            if (next < commands.Count && commands[next].Kind == InputScriptCommandKind.Click)
            {
                return;
            }
        }
        while (next < commands.Count)
        {
            var command = commands[next];
            var due = command.Relative ? (long)lastRan + command.Frames : command.Frames;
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
            case InputScriptCommandKind.Down:
                SetPointer(input, command.PointerId, command.Position, true);
                return true;
            case InputScriptCommandKind.Up:
                var at = pointers.TryGetValue(command.PointerId, out var p) ? p.Position : scriptPointer ?? input.PointerPosition;
                SetPointer(input, command.PointerId, at, false);
                return true;
            case InputScriptCommandKind.Drag:
                drags.RemoveAll(d => d.PointerId == command.PointerId);
                drags.Add(new ScriptDrag(command.PointerId, command.Position, command.End, frame, command.Duration));
                SetPointer(input, command.PointerId, command.Position, true);
                return true;
            case InputScriptCommandKind.Move:
                moves.Add((command.Position / command.Duration, command.Duration));
                StepMove(input, moves.Count - 1);
                return true;
        }
        return true;
    }

    private bool MouseHeld => pointers.TryGetValue(InputState.MousePointerId, out var mouse) && mouse.Down;

    private void SetPointer(InputState input, int id, Vector2 position, bool down)
    {
        pointers[id] = (position, down);
        if (id == InputState.MousePointerId)
        {
            scriptPointer = position;
        }
        input.SetPointer(id, position, down);
    }

    private void StepMoves(InputState input)
    {
        for (var i = moves.Count - 1; i >= 0; i--)
        {
            StepMove(input, i);
        }
    }

    private void StepMove(InputState input, int index)
    {
        var (step, left) = moves[index];
        input.AddPointerMotion(step);
        // A free pointer moves by as much; a captured one stays where the host keeps it.
        if (!input.PointerCaptured)
        {
            var from = scriptPointer ?? input.PointerPosition;
            scriptPointer = from + step;
            input.SetPointerPosition(scriptPointer.Value);
            if (pointers.TryGetValue(InputState.MousePointerId, out var mouse))
            {
                pointers[InputState.MousePointerId] = (scriptPointer.Value, mouse.Down);
            }
        }
        if (left <= 1)
        {
            moves.RemoveAt(index);
        }
        else
        {
            moves[index] = (step, left - 1);
        }
    }

    private void StepDrags(InputState input, int frame)
    {
        for (var i = drags.Count - 1; i >= 0; i--)
        {
            var d = drags[i];
            var k = frame - d.Start;
            if (k <= 0)
            {
                continue;
            }
            if (k <= d.Frames)
            {
                SetPointer(input, d.PointerId, Vector2.Lerp(d.From, d.To, k / (float)d.Frames), true);
                continue;
            }
            SetPointer(input, d.PointerId, d.To, false);
            drags.RemoveAt(i);
        }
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
        if (input.PointerCaptured)
        {
            // As a player would: hold Alt until the host lets the pointer go, then click.
            freeingPointer = true;
            input.SetKey(Key.LeftAlt, true);
            return false;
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
        drags.Clear();
        moves.Clear();
        pointers.Clear();
        freeingPointer = false;
        pointerRelease = -1;
        if (World.HasCurrent)
        {
            world.Input.State.ReleaseAll();
        }
    }

    private readonly record struct ScriptDrag(int PointerId, Vector2 From, Vector2 To, int Start, int Frames);
}
