using Kovra.Bench;

// dotnet run -c Release --project bench -- [NAME-PREFIX]
// (--alone NAME runs one benchmark in this process: how benchmarks that need a fresh process start their own.)
var alone = args.Length == 2 && args[0] == OwnProcess.AloneArgument;
OwnProcess.IsChild = alone;
var prefix = alone ? args[1] : args.Length > 0 ? args[0] : "";
var report = new BenchReport(Console.Out);
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => alone
        ? b.Name == prefix
        : b.Name.StartsWith(prefix, StringComparison.Ordinal) || prefix.StartsWith(b.Name, StringComparison.Ordinal))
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
