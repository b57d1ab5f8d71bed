using Awaken.SaveKiller;

namespace Awaken.App.Tests;

/// <summary>
/// The save-kill rounds at a size for every change (the full size is the tool's own command):
/// the real executable saving every frame, ended at random moments, its files read back whole.
/// </summary>
public sealed class SavesUnderKillsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("awaken-kills-");

    [SkippableTheory]
    [InlineData(KillMode.Kill, 30)]
    [InlineData(KillMode.Terminate, 12)]
    [InlineData(KillMode.CloseDisplay, 4)]
    public void Every_file_is_one_whole_version_and_no_finished_save_is_lost(KillMode mode, int rounds)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the rounds send Unix signals and kill X servers");
        Skip.If(mode == KillMode.CloseDisplay && XServer.Find() is null, "no Xvfb on PATH (CI installs it through .ci/install)");

        var figures = KillRun.Run(new KillRunOptions
        {
            Mode = mode,
            Rounds = rounds,
            Lanes = 3,
            Seed = 7,
            MaxDelay = TimeSpan.FromMilliseconds(mode == KillMode.CloseDisplay ? 800 : 200),
            Folder = folder.FullName,
        });

        Assert.True(figures.Failures.Count == 0, string.Join("\n", figures.Failures));
        Assert.Equal(rounds, figures.Rounds);
        Assert.Equal(2 * rounds, figures.FilesChecked);
        if (mode == KillMode.Kill)
            Assert.True(figures.EndedDuringASave > 0, "no kill landed inside a save: " + figures.Summary());
    }

    public void Dispose() => folder.Delete(recursive: true);
}
