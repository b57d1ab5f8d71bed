using BenchmarkDotNet.Running;

namespace Awaken.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Awaken.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Awaken.Bench -- busiest-level [--record]
    // dotnet run -c Release --project bench/Awaken.Bench -- music-cost
    // bench/window.sh (dotnet run -c Release --project bench/Awaken.Bench -- window GAME BASELINE [ROUNDS] [PLOT.png])
    // dotnet run -c Release --project bench/Awaken.Bench -- playthroughs 20 [--immune] [--levels] [--hits]
    // dotnet run -c Release --project bench/Awaken.Bench -- bosses 30 [4.6] [--in-form | --form striker]
    // dotnet run -c Release --project bench/Awaken.Bench -- hover-spread 5
    public static int Main(string[] args)
    {
        if (args is [BusiestLevelRun.Command])
            return BusiestLevelRun.Run();
        if (args is [BusiestLevelRun.Command, BusiestLevelRun.RecordFlag])
            return BusiestLevelRun.Run(record: true);
        if (args is [MusicCostRun.Command])
            return MusicCostRun.Run();
        if (args is [WindowRun.Command, ..])
            return WindowRun.Run(args);
        if (args is [HoverSpreadRun.Command, ..])
            return HoverSpreadRun.Run(args[1..]);
        if (args is [BossFightsRun.Command, ..])
            return BossFightsRun.Run(args[1..]);
        if (args is [PlaythroughsRun.Command, ..])
            return PlaythroughsRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
