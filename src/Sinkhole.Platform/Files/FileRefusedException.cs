namespace Sinkhole.Platform.Files;

/// <summary>A file that is there but was not read: not a regular file, or larger than the caller allows.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base($"\"{System.IO.Path.GetFileName(path)}\" was not read: {reason}")
    {
        Path = path;
    }

    /// <summary>The file that was refused.</summary>
    public string Path { get; }
}
