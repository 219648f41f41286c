/*
 * Covers the way from a physical key to what the game reads. KeyBindings.Apply turns held physical
 * keys into game keys in an InputState, Parse and Format carry bindings to and from text, and
 * Label supplies the names shown in prompts. RaylibKeys and DesktopInput sit at the device end,
 * mapping engine keys to raylib and shaping stick and trigger values.
 */
using Kovra.Engine;

namespace Kovra.Desktop.Tests.Input;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// Plays one frame in which exactly the given keys are held. The state is new on each call, so
    /// nothing carries over from an earlier one, and it is committed before the caller reads it.
    /// </summary>
    private static InputState Apply(KeyBindings bindings, params Key[] physical)
    {
        var state = new InputState();
        bindings.Apply(k => physical.Contains(k), state);
        state.Commit();
        return state;
    }

    [Fact]
    public void By_default_wasd_the_arrows_and_the_pad_drive_the_game_keys()
    {
        var bindings = new KeyBindings();
        Assert.Equal(1f, Apply(bindings, Key.Up).GetAxis("Vertical"));
        Assert.Equal(-1f, Apply(bindings, Key.A).GetAxis("Horizontal"));
        var pad = Apply(bindings, Key.PadA);
        Assert.True(pad.GetKey(Key.Space));
        Assert.True(pad.GetKey(Key.PadA), "a bound pad button still reads as itself");
        Assert.True(Apply(bindings, Key.PadStart).GetKey(Key.Escape));
    }

    [Fact]
    public void Prompts_name_the_key_bound_to_a_game_key_and_the_plain_name_otherwise()
    {
        var bindings = new KeyBindings();
        Assert.Equal("E", bindings.Label(Key.E));
        bindings.Bind(GameAction.Find("enter")!, [Key.F, Key.PadY]);
        // E is asked for as a game key, not a physical one: the action that presses it is now
        // bound to F and PadY, and the first of these is the label.
        Assert.Equal("F", bindings.Label(Key.E));
        Assert.Null(bindings.Label(Key.G)); // no action presses G: the plain name stands
        // The provider is static, so the finally block clears it, or later tests would see these
        // bindings. Where it returns null, as for G, KeyLabels falls back to the plain name.
        KeyLabels.Provider = bindings.Label;
        try
        {
            Assert.Equal("F", KeyLabels.Of(Key.E));
            Assert.Equal("G", KeyLabels.Of(Key.G));
            Assert.Equal("Shift", KeyLabels.Of(Key.LeftShift));
        }
        finally
        {
            KeyLabels.Provider = null;
        }
    }

    [Fact]
    public void A_rebound_action_follows_its_new_key_and_no_longer_its_old_one()
    {
        var bindings = new KeyBindings();
        bindings.Bind(GameAction.Find("forward")!, [Key.I]);
        var byI = Apply(bindings, Key.I);
        Assert.True(byI.GetKey(Key.W) && byI.GetKey(Key.Up));
        Assert.Equal(1f, byI.GetAxis("Vertical"));
        Assert.True(byI.GetKey(Key.I), "an unclaimed key passes through as itself");
        // W is a game key of the forward action, so the physical W must not pass through as itself
        // once forward has moved to I. F5 belongs to no action and does pass.
        var byW = Apply(bindings, Key.W);
        Assert.False(byW.GetKey(Key.W));
        Assert.Equal(0f, byW.GetAxis("Vertical"));
        Assert.True(Apply(bindings, Key.F5).GetKey(Key.F5));
    }

    [Theory]
    [InlineData("W, Up", new[] { Key.W, Key.Up })]
    [InlineData("esc", new[] { Key.Escape })]
    [InlineData(" 1 ,F12,padstart", new[] { Key.Digit1, Key.F12, Key.PadStart })]
    [InlineData("Space, Space", new[] { Key.Space })]
    [InlineData("", new Key[0])]
    public void Key_lists_read_names_aliases_and_digits(string text, Key[] expected)
    {
        // Case and spaces are ignored, a lone digit means its digit key, a repeated key is kept
        // once, and empty text is a valid empty list. Formatting and parsing again must give the
        // same keys.
        var (keys, error) = KeyBindings.Parse(text);
        Assert.Null(error);
        Assert.Equal(expected, keys);
        Assert.Equal(keys, KeyBindings.Parse(KeyBindings.Format(keys!)).Keys);
    }

    [Theory]
    [InlineData("W, Warp")]
    [InlineData("None")]
    [InlineData("42")]
    public void A_name_that_is_no_key_is_refused_with_a_hint(string text)
    {
        // One bad name refuses the whole list, even beside a valid W. None is an enum member and
        // .NET enum parsing accepts numbers such as 42, so neither may slip through as a key.
        var (keys, error) = KeyBindings.Parse(text);
        Assert.Null(keys);
        Assert.Contains("is not a key", error);
    }

    [Fact]
    public void Every_engine_key_reaches_a_keyboard_key_or_a_gamepad_button()
    {
        // Walking the enum makes a newly added key fail here until it has a raylib mapping.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !RaylibKeys.TryKeyboard(k, out _) && !RaylibKeys.TryGamepad(k, out _));
        Assert.Empty(missing);
        Assert.True(RaylibKeys.TryKeyboard(Key.Digit5, out var five) && five == Raylib_cs.KeyboardKey.Five);
        Assert.True(RaylibKeys.TryKeyboard(Key.F12, out var f12) && f12 == Raylib_cs.KeyboardKey.F12);
        Assert.True(RaylibKeys.TryKeyboard(Key.Q, out var q) && q == Raylib_cs.KeyboardKey.Q);
    }

    /// <summary>
    /// Travel is rescaled from the edge of the dead zone: 0.575 giving 0.5 fits a zone of 0.15, as
    /// (0.575 - 0.15) / 0.85 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]
    public void Sticks_lose_their_dead_zone_and_keep_full_travel(float x, float y, float expected) =>
        Assert.Equal(expected, DesktopInput.DeadZone(new System.Numerics.Vector2(x, y)).Length(), 3);

    /// <summary>
    /// The axis runs from -1 to 1 and maps to (axis + 1) / 2, with NaN read as released.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Triggers_read_from_released_to_pulled(float axis, float expected) => Assert.Equal(expected, DesktopInput.Trigger(axis), 4);
}
