using System.Globalization;

namespace Kovra.Engine;

/// <summary>
/// One key=value field of a journal event. Numbers are written in the invariant culture when the
/// field is made, so a line reads the same on every machine.
/// </summary>
public readonly record struct JournalField(string Key, string Value)
{
    /// <summary>A text field.</summary>
    public static implicit operator JournalField((string Key, string Value) field) => new(field.Key, field.Value ?? "");

    /// <summary>A whole-number field.</summary>
    public static implicit operator JournalField((string Key, int Value) field) =>
        new(field.Key, field.Value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A whole-number field.</summary>
    public static implicit operator JournalField((string Key, long Value) field) =>
        new(field.Key, field.Value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number field, written with up to three decimals ("12.5").</summary>
    public static implicit operator JournalField((string Key, float Value) field) =>
        new(field.Key, field.Value.ToString("0.###", CultureInfo.InvariantCulture));

    /// <summary>A flag field, written "true" or "false".</summary>
    public static implicit operator JournalField((string Key, bool Value) field) =>
        new(field.Key, field.Value ? "true" : "false");
}
