namespace Sinkhole.Platform.Resources;

/// <summary>A text resource being loaded; it completes at a frame boundary, when the library polls it.</summary>
public sealed class TextRequest
{
    private readonly Task<string?> m_Load;

    internal TextRequest(string path, Task<string?> load)
    {
        Path = path;
        m_Load = load;
    }

    public string Path { get; }

    /// <summary>True once the load finished, found or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The text, or none when no such resource exists or it could not be read.</summary>
    public string? Text { get; private set; }

    /// <summary>Why the text is missing, when it is.</summary>
    public string? Error { get; private set; }

    /// <summary>Finishes the request; waits for the read so that every run completes it on the same frame.</summary>
    internal void Complete()
    {
        try
        {
            Text = m_Load.GetAwaiter().GetResult();
            Error = Text == null ? $"no text resource at \"{Path}\"" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = $"\"{Path}\" could not be read: {e.Message}";
        }
        IsDone = true;
    }
}
