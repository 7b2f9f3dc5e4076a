using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Pick benchmarks with BenchmarkDotNet's usual options, e.g. --filter '*' --job short;
    /// or --export-quads FILE writes the game's quads for bench/RawDraw.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["--export-quads", string path])
        {
            return QuadExport.Write(path);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
