using System.Globalization;

namespace Kovra.Bench;

/// <summary>Prints figures as <c>bench NAME: VALUE UNIT</c>, one a line, so runs can be compared.</summary>
public sealed class BenchReport
{
    private readonly TextWriter output;

    /// <summary>Reports to <paramref name="output"/>.</summary>
    public BenchReport(TextWriter output)
    {
        this.output = output;
    }

    /// <summary>Prints one figure.</summary>
    public void Figure(string name, double value, string unit)
    {
        var text = value.ToString(value >= 100 ? "0" : "0.####", CultureInfo.InvariantCulture);
        output.WriteLine($"bench {name}: {text} {unit}");
        output.Flush();
    }

    /// <summary>Prints a line as it stands (a figure a benchmark's own process printed).</summary>
    public void Relay(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }
}
