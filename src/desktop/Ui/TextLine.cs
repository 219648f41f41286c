namespace Kovra.Desktop;

/// <summary>One laid-out line: a range of the text (UTF-16 indices) and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
