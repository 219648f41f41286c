using Kovra.Bench;

// dotnet run -c Release --project bench -- [NAME-PREFIX]
var prefix = args.Length > 0 ? args[0] : "";
var report = new BenchReport(Console.Out);
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => b.Name.StartsWith(prefix, StringComparison.Ordinal) || prefix.StartsWith(b.Name, StringComparison.Ordinal))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
if (benchmarks.Count == 0)
{
    Console.Error.WriteLine($"no benchmark matches '{prefix}'");
    return 2;
}
foreach (var benchmark in benchmarks)
{
    benchmark.Run(report);
}
return 0;
