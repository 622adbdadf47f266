using Sinkhole.Platform.Files;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Resources;

/// <summary>Templates and text resources by resource path ("Prefabs/Startup", "DataTable/StageDataTable").</summary>
public sealed class ResourceLibrary
{
    private static readonly string[] TEXT_EXTENSIONS = [".json", ".txt", ""];

    private readonly Dictionary<string, ObjectTemplate> m_Templates = new(StringComparer.Ordinal);
    private readonly List<TextRequest> m_Pending = new();

    public ResourceLibrary(string textRoot)
    {
        TextRoot = textRoot;
    }

    /// <summary>Folder that holds the text resources, one file per path with an optional extension.</summary>
    public string TextRoot { get; set; }

    public void AddTemplate(string path, ObjectTemplate template) => m_Templates[path] = template;

    public bool TryGetTemplate(string path, out ObjectTemplate template) => m_Templates.TryGetValue(path, out template!);

    /// <summary>Starts reading a text resource; the request is done after the next frame's poll.</summary>
    public TextRequest LoadTextAsync(string path)
    {
        string? file = FindTextFile(path);
        Task<string?> load = file == null
            ? Task.FromResult<string?>(null)
            : Task.Run(() => (string?)SafeFile.ReadAllText(file, SafeFile.RESOURCE_LIMIT));
        var request = new TextRequest(path, load);
        m_Pending.Add(request);
        return request;
    }

    /// <summary>Reads a text resource at once; a file that is there but cannot be read (not a regular file, over the cap) throws an IOException.</summary>
    public bool TryLoadText(string path, out string text)
    {
        string? file = FindTextFile(path);
        text = file == null ? "" : SafeFile.ReadAllText(file, SafeFile.RESOURCE_LIMIT);
        return file != null;
    }

    /// <summary>Completes the requests started before this frame; called once per frame by the frame loop.</summary>
    internal void Poll()
    {
        if (m_Pending.Count == 0)
        {
            return;
        }
        foreach (TextRequest request in m_Pending)
        {
            request.Complete();
        }
        m_Pending.Clear();
    }

    private string? FindTextFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path))
        {
            return null;
        }
        foreach (string extension in TEXT_EXTENSIONS)
        {
            string candidate = System.IO.Path.Combine(TextRoot, path + extension);
            if (SafeFile.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
