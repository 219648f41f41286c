namespace Kovra.Engine.Storage;

/// <summary>The type of a stored value; the numbers are the tags written to disk and never change.</summary>
internal enum ValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
