namespace Kovra.Engine.Storage;

/// <summary>One stored value with its type, held by value so a read allocates nothing.</summary>
internal readonly struct StoredValue
{
    private StoredValue(ValueKind kind, int integer, float real, string? text)
    {
        Kind = kind;
        Integer = integer;
        Real = real;
        Text = text;
    }

    /// <summary>The type the value was stored with.</summary>
    public ValueKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="ValueKind.Int"/>.</summary>
    public int Integer { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="ValueKind.Float"/>.</summary>
    public float Real { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="ValueKind.String"/>.</summary>
    public string? Text { get; }

    /// <summary>An integer value.</summary>
    public static StoredValue Of(int value) => new(ValueKind.Int, value, 0f, null);

    /// <summary>A float value.</summary>
    public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, null);

    /// <summary>A string value.</summary>
    public static StoredValue Of(string value) => new(ValueKind.String, 0, 0f, value);

    /// <summary>True when both hold the same type and the same value; floats compare by bits so 0 and -0 differ.</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        ValueKind.Int => Integer == other.Integer,
        ValueKind.Float => BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(other.Real),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
