using BenchmarkDotNet.Running;

namespace Awaken.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Awaken.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
