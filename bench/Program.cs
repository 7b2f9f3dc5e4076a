using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>Pick benchmarks with BenchmarkDotNet's usual options, e.g. --filter '*' --job short.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
