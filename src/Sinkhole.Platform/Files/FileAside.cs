namespace Sinkhole.Platform.Files;

/// <summary>Moves what sits at a path (a file, link, folder or pipe) out of the way under a numbered name, never replacing anything kept before.</summary>
public static class FileAside
{
    /// <summary>Most files kept under one name; past it the move fails rather than overwrite the oldest.</summary>
    public const int MAX_KEPT = 1000;

    /// <summary>Moves the entry at the path to path + suffix, or path + suffix + ".2", ".3", ... (the first free one); returns the new path.</summary>
    public static string Move(string path, string suffix)
    {
        for (int number = 1; number <= MAX_KEPT; number++)
        {
            string aside = NameOf(path, suffix, number);
            if (!SafeFile.Exists(aside) && TryMove(path, aside))
            {
                return aside;
            }
        }
        throw new IOException($"\"{Path.GetFileName(path)}\" could not be moved aside: {MAX_KEPT} files are kept under its name already.");
    }

    /// <summary>The name of the numbered copy: the first has the suffix alone.</summary>
    public static string NameOf(string path, string suffix, int number) => number == 1 ? path + suffix : $"{path}{suffix}.{number}";

    // A rename moves the entry itself: a link is not followed and a pipe is never opened.
    private static bool TryMove(string path, string aside)
    {
        if (OperatingSystem.IsLinux())
        {
            return UnixFile.TryRenameNoReplace(path, aside);
        }
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            return true;
        }
        catch (IOException) when (SafeFile.Exists(aside))
        {
            return false;
        }
    }
}
