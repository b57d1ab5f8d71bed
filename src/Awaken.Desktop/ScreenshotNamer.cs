using Awaken.Engine;

namespace Awaken.Desktop;

/// <summary>
/// Raylib names its F12 screenshots "screenshot000.png" upwards, counting from zero every run, so a
/// second session would overwrite the first one's pictures. Right after Raylib writes one, it is
/// renamed after the moment it was taken, never over an existing file.
/// </summary>
public static class ScreenshotNamer
{
    public const string RaylibPattern = "screenshot???.png";

    /// <summary>Renames Raylib's screenshots in <paramref name="folder"/>; returns the new paths.</summary>
    public static List<string> Rename(string folder, DateTime takenAt)
    {
        var renamed = new List<string>();
        string[] found;
        try
        {
            found = Directory.GetFiles(folder, RaylibPattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return renamed;
        }
        Array.Sort(found, StringComparer.Ordinal);
        var stem = $"awaken-{takenAt:yyyy-MM-dd-HHmmss}";
        foreach (var source in found)
        {
            for (var n = 0; n < 1000; n++)
            {
                var target = Path.Combine(folder, n == 0 ? stem + ".png" : $"{stem}-{n}.png");
                if (File.Exists(target))
                    continue;
                try
                {
                    File.Move(source, target, overwrite: false);
                    renamed.Add(target);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (File.Exists(target))
                        continue; // taken between the check and the move
                    Log.Warning($"screenshot left as {Path.GetFileName(source)}: {e.Message}");
                }
                break;
            }
        }
        return renamed;
    }
}
