using BenchmarkDotNet.Running;

namespace Awaken.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Awaken.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Awaken.Bench -- busiest-level
    // dotnet run -c Release --project bench/Awaken.Bench -- music-cost
    // dotnet run -c Release --project bench/Awaken.Bench -- playthroughs 20 [--immune] [--levels] [--hits]
    public static int Main(string[] args)
    {
        if (args is [BusiestLevelRun.Command])
            return BusiestLevelRun.Run();
        if (args is [MusicCostRun.Command])
            return MusicCostRun.Run();
        if (args is [PlaythroughsRun.Command, ..])
            return PlaythroughsRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
