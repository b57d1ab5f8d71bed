using BenchmarkDotNet.Running;

namespace Awaken.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Awaken.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Awaken.Bench -- busiest-level
    // dotnet run -c Release --project bench/Awaken.Bench -- music-cost
    // bench/window.sh (dotnet run -c Release --project bench/Awaken.Bench -- window GAME BASELINE [ROUNDS] [PLOT.png])
    public static int Main(string[] args)
    {
        if (args is [BusiestLevelRun.Command])
            return BusiestLevelRun.Run();
        if (args is [MusicCostRun.Command])
            return MusicCostRun.Run();
        if (args is [WindowRun.Command, ..])
            return WindowRun.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
