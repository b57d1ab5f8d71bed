using BenchmarkDotNet.Running;

namespace Awaken.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Awaken.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Awaken.Bench -- busiest-level [--record]
    // dotnet run -c Release --project bench/Awaken.Bench -- music-cost
    public static int Main(string[] args)
    {
        if (args is [BusiestLevelRun.Command])
            return BusiestLevelRun.Run();
        if (args is [BusiestLevelRun.Command, BusiestLevelRun.RecordFlag])
            return BusiestLevelRun.Run(record: true);
        if (args is [MusicCostRun.Command])
            return MusicCostRun.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
