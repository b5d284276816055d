/*
 * Finds the concrete IBenchmark classes in this assembly by reflection, runs the one named by the
 * first argument, or all in ordinal name order when it is absent or "all", and returns the highest
 * exit code.
 */
namespace Velmora.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // Activator.CreateInstance needs a public parameterless constructor on each benchmark
        // class.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        var chosen = args.Length == 0 || args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'; known: all, {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        int exit = 0;
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}: {bench.Description}");
            exit = Math.Max(exit, bench.Run(args.Skip(1).ToArray()));
        }
        return exit;
    }
}
