/*
 * Turns the command line into one KillRun per chosen mode, run one after another, and the results
 * into an exit code. Options are parsed and checked first, so a bad option or a missing Xvfb ends
 * with 2 before any folder is made. Each mode then gets its own subfolder, and its summary and
 * failures are printed. The code is 1 if a mode reported failures, otherwise 0.
 */
using System.Globalization;
using Awaken.SaveKiller;

// usage: Awaken.SaveKiller [--mode kill|term|display|all] [--rounds N] [--lanes N] [--seed N] [--max-delay MS] [--folder DIR]
// Plays the game's save probe and ends it at random moments, then checks its files (see KillRun).
const string Usage = "usage: Awaken.SaveKiller [--mode kill|term|display|all] [--rounds N] [--lanes N] [--seed N] [--max-delay MS] [--folder DIR]";

var modes = new List<KillMode> { KillMode.Kill, KillMode.Terminate, KillMode.CloseDisplay };
int? rounds = null;
// Half the processors, but at least one: 8 give 4 lanes, and 1 gives 0, raised to 1.
var lanes = Math.Max(1, Environment.ProcessorCount / 2);
var seed = 1;
var maxDelay = 250;
string? folder = null;
for (var i = 0; i < args.Length; i++)
{
    // Every option takes a value, so an option standing last gets null and ends in the usage text.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    var ok = value is not null;
    switch (args[i])
    {
        case "--mode":
            modes = value switch
            {
                "kill" => [KillMode.Kill],
                "term" => [KillMode.Terminate],
                "display" => [KillMode.CloseDisplay],
                "all" => modes,
                _ => [],
            };
            ok = modes.Count > 0;
            break;
        case "--rounds":
            // NumberStyles.None takes digits only, so "-5" fails to parse, while "0" parses and is
            // then refused by the comparison.
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var r) && (rounds = r) > 0;
            break;
        case "--lanes":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out lanes) && lanes > 0;
            break;
        case "--seed":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed);
            break;
        case "--max-delay":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out maxDelay);
            break;
        case "--folder":
            folder = value;
            break;
        default:
            ok = false;
            break;
    }
    if (!ok)
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
    // Steps over the value; the loop's own increment then reaches the next option.
    i++;
}
if (modes.Contains(KillMode.CloseDisplay) && XServer.Find() is null)
{
    Console.Error.WriteLine("the display rounds need Xvfb on PATH (or give --mode kill or term)");
    return 2;
}

// Must be noted before the next line fills folder in: only a folder made here may be deleted at
// the end.
var madeFolder = folder is null;
folder ??= Directory.CreateTempSubdirectory("awaken-save-killer-").FullName;
var failed = false;
foreach (var mode in modes)
{
    var figures = KillRun.Run(new KillRunOptions
    {
        Mode = mode,
        // A display round starts an X server and a window: several times the cost of a headless one.
        Rounds = rounds ?? (mode == KillMode.CloseDisplay ? 100 : 1000),
        Lanes = lanes,
        Seed = seed,
        MaxDelay = TimeSpan.FromMilliseconds(mode == KillMode.CloseDisplay ? maxDelay * 4 : maxDelay),
        Folder = Path.Combine(folder, mode.ToString().ToLowerInvariant()),
    });
    Console.WriteLine(figures.Summary());
    foreach (var failure in figures.Failures)
        Console.WriteLine("  " + failure);
    failed |= figures.Failures.Count > 0;
}
if (!failed && madeFolder)
    Directory.Delete(folder, recursive: true);
return failed ? 1 : 0;
