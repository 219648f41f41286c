namespace Kovra.Bench;

/// <summary>One benchmark: a name prefix to select it by, and a run that reports figures.</summary>
public interface IBenchmark
{
    /// <summary>Prefix of every figure this benchmark prints, used to select it on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and reports each figure through <paramref name="report"/>.</summary>
    void Run(BenchReport report);
}
