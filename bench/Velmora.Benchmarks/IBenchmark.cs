namespace Velmora.Benchmarks;

/// <summary>One named benchmark; <see cref="Program"/> finds every implementation and runs the one asked for.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs the benchmark, prints its figures and returns the process exit code.</summary>
    int Run(string[] args);
}
