using System.Globalization;

namespace Awaken.Engine.Storage;

/// <summary>Reading the file, at load and again at each save, and what is done with a damaged one.</summary>
public sealed partial class PreferenceStore
{
    private enum ReadOutcome
    {
        /// <summary>The values are read (none for a missing file, the good lines of a partly bad one).</summary>
        Read,

        /// <summary>The file could not be used at all and was renamed aside; nothing was read.</summary>
        SetAside,

        /// <summary>The file must not be touched for the rest of the session; nothing was read.</summary>
        LeftAlone,
    }

    // The next save writes the file even with nothing changed: a damaged one was set aside.
    private bool rewriteNeeded;

    // Set when the file must be left exactly as it is: no save of this session goes near it.
    private bool savesBlocked;

    // The damaged file last copied aside, so that one damaged file gets one copy, not one per save.
    private byte[]? copiedAside;

    private void Load(string path)
    {
        string target;
        try
        {
            target = files.ResolveTarget(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone(path, $"its link cannot be followed: {e.Message}");
            return;
        }
        ReadInto(target, values, whileLoading: true);
    }

    private ReadOutcome ReadInto(string target, Dictionary<string, int> into, bool whileLoading)
    {
        byte[] bytes;
        try
        {
            switch (files.KindOf(target))
            {
                case PreferenceFileKind.Missing:
                    return ReadOutcome.Read; // the first run
                case PreferenceFileKind.Folder:
                    return SetAside(target, "a folder stands in its place", whileLoading);
                case PreferenceFileKind.Other:
                    return LeaveAlone(target, "it is not a regular file but a pipe, a device or a socket, and is not opened");
            }
            bytes = files.ReadFile(target, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Read; // gone since it was looked at: as good as a first run
        }
        catch (InvalidDataException e)
        {
            return SetAside(target, e.Message, whileLoading);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No permission says nothing about what the file holds: it is not damaged.
            return LeaveAlone(target, $"it cannot be read: {e.Message}");
        }

        var problems = PreferenceFormat.Parse(bytes, into);
        if (problems.Unusable is { } unusable)
        {
            into.Clear();
            return SetAside(target, unusable, whileLoading);
        }
        return problems.BadLines is { } badLines ? CopyAside(target, bytes, badLines) : ReadOutcome.Read;
    }

    private ReadOutcome SetAside(string target, string problem, bool whileLoading)
    {
        var aside = FreeAsideName(target);
        try
        {
            files.MoveAside(target, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LeaveAlone(target, $"it is unusable ({problem}) and could not be moved aside ({e.Message})");
        }
        rewriteNeeded = true;
        warn($"preferences: {Named(target)} is unusable ({problem}); it was moved to {aside}" +
             (whileLoading ? " and the game starts with empty preferences" : " and is written again from this session's values"));
        return ReadOutcome.SetAside;
    }

    private ReadOutcome CopyAside(string target, byte[] bytes, string problem)
    {
        rewriteNeeded = true;
        if (copiedAside is not null && bytes.AsSpan().SequenceEqual(copiedAside))
            return ReadOutcome.Read;
        var aside = FreeAsideName(target);
        try
        {
            files.WriteCopy(aside, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LeaveAlone(target, $"it has lines that cannot be used ({problem}) and could not be copied aside ({e.Message})");
        }
        copiedAside = bytes;
        warn($"preferences: {Named(target)} has lines that cannot be used ({problem}); the good lines are kept, " +
             $"a copy of the file is at {aside}, and the next save writes a clean file");
        return ReadOutcome.Read;
    }

    private ReadOutcome LeaveAlone(string target, string why)
    {
        savesBlocked = true;
        warn($"preferences: {Named(target)} is left untouched ({why}); this session's values are kept in memory only");
        return ReadOutcome.LeftAlone;
    }

    /// <summary>The store's own file, and where it leads when it is a link: the player knows the one, the disk holds the other.</summary>
    private string Named(string target) => target == FilePath ? target : $"{FilePath} (a link to {target})";

    private string FreeAsideName(string target)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{target}.corrupt-{stamp}";
        for (var n = 2; files.FileExists(aside) || files.DirectoryExists(aside); n++)
            aside = $"{target}.corrupt-{stamp}-{n}";
        return aside;
    }
}
