/*
 * Reads the markdown documents from the repository root and checks them against the files on disk.
 * Quoted extracts the backquoted names that look like a path or an identifier, and Exists tries
 * each as a path, then as a file name, then as a word in the sources. Names that fail all of these
 * are gathered and reported together. A separate test searches the raw text for references that
 * leave the repository.
 */
using System.Text.RegularExpressions;

namespace Sinkhole.Game.Tests.Docs;

/// <summary>The developer docs name only paths and code names that exist, and nothing points outside the repository.</summary>
public partial class DocumentationTests
{
    /// <summary>
    /// Found once, when the class is initialised, and used as the base of all the paths below.
    /// </summary>
    private static readonly string ROOT = FindRoot();

    // Relative paths in the docs are written from the repository, a project or the game's content folder.
    private static readonly string[] BASES =
    [
        "", "src", "src/Sinkhole", "src/Sinkhole.Game", "src/Sinkhole.Platform", "src/Sinkhole.Game/Content",
        "tests/Sinkhole.Game.Tests", "tests/Sinkhole.Platform.Tests",
    ];

    [Theory]
    [InlineData("docs/ARCHITECTURE.md")]
    [InlineData("CONTRIBUTING.md")]
    public void EveryNameInBackquotesExists(string doc)
    {
        string[] files = SourceFiles().ToArray();
        // Markdown is left out of the searched text, otherwise a name would count as existing
        // merely because a document mentions it.
        string corpus = string.Join("\n", files.Where(f => !f.EndsWith(".md", StringComparison.Ordinal)).Select(File.ReadAllText));
        string[] missing = Quoted(File.ReadAllText(Path.Combine(ROOT, doc))).Where(name => !Exists(name, files, corpus)).ToArray();
        Assert.True(missing.Length == 0, $"{doc} names what the code does not have: {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData("README.md")]
    [InlineData("docs/ARCHITECTURE.md")]
    [InlineData("CONTRIBUTING.md")]
    [InlineData("CHANGELOG.md")]
    public void NothingPointsOutsideTheRepository(string doc)
    {
        string text = File.ReadAllText(Path.Combine(ROOT, doc));
        Assert.DoesNotContain("../", text);
        // The word boundary also finds the folder in the middle of a path, as in "a/shared/b", but
        // not in "unshared/".
        Assert.DoesNotMatch(@"\bshared/", text);
    }

    private static IEnumerable<string> Quoted(string markdown)
    {
        // Fenced blocks go first, because their backquotes would otherwise pair up with those of
        // the inline names.
        string prose = FencedBlock().Replace(markdown, "");
        foreach (Match match in BackQuoted().Matches(prose))
        {
            // "Name(...)" and "Name(Engine)" name the method; anything with spaces or placeholders is an example.
            string name = CallSuffix().Replace(match.Groups[1].Value, "").TrimEnd('/');
            // Trimming can leave nothing, as with "/". Text with spaces or other symbols is
            // skipped, not reported as missing.
            if (name.Length > 0 && CheckableName().IsMatch(name))
            {
                yield return name;
            }
        }
    }

    private static bool Exists(string name, string[] files, string corpus)
    {
        if (BASES.Any(b => File.Exists(Path.Combine(ROOT, b, name)) || Directory.Exists(Path.Combine(ROOT, b, name))))
        {
            return true;
        }
        // A slash or leading dot marks a path, and the path lookup has just failed. Falling
        // through to the word search could let a stale path pass.
        if (name.Contains('/') || name.StartsWith('.'))
        {
            return false;
        }
        if (files.Any(f => Path.GetFileName(f) == name))
        {
            return true;
        }
        string[] parts = name.Split('.');
        if (parts.Length == 1)
        {
            // The name must stand as a whole word, so "Game" is not satisfied by "MainGame".
            // Escaping keeps its characters from acting as pattern syntax.
            return Regex.IsMatch(corpus, $@"\b{Regex.Escape(name)}\b");
        }
        // Type.Member and Type.Member.Member: the type's own file holds the last part, the code the ones between.
        string? typeFile = files.FirstOrDefault(f => Path.GetFileName(f) == parts[0] + ".cs");
        // For "MainGame.State.Title", MainGame.cs must contain Title, and State may occur anywhere
        // in the code. With only two parts the middle range is empty and All returns true.
        return typeFile != null
            && Regex.IsMatch(File.ReadAllText(typeFile), $@"\b{Regex.Escape(parts[^1])}\b")
            && parts[1..^1].All(p => Regex.IsMatch(corpus, $@"\b{Regex.Escape(p)}\b"));
    }

    /// <summary>
    /// Folders are judged relative to the root, so a checkout that itself lies under a folder named
    /// "out" still works. The name .editorconfig needs its own test because Path.GetExtension
    /// returns the whole name as its extension.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(ROOT, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(ROOT, f).Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj" or ".git" or "out"))
            .Where(f => Path.GetExtension(f) is ".cs" or ".json" or ".props" or ".csproj" or ".md" or ".sln" or "" || Path.GetFileName(f) == ".editorconfig");

    /// <summary>
    /// Climbs from the folder of the test binaries until the solution file appears, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The tests do not run inside the repository: no Sinkhole.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The m option lets ^ match at each line start and s lets the dot cross lines. The lazy .*?
    /// stops at the next fence, so prose between two blocks survives.
    /// </summary>
    [GeneratedRegex("(?ms)^```.*?^```")]
    private static partial Regex FencedBlock();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex BackQuoted();

    /// <summary>
    /// Arguments with a space do not match, so "Name(a, b)" keeps its brackets and is then skipped
    /// as not checkable.
    /// </summary>
    [GeneratedRegex(@"\([^ ]*\)$")]
    private static partial Regex CallSuffix();

    [GeneratedRegex(@"^[A-Za-z_.][A-Za-z0-9_./-]*$")]
    private static partial Regex CheckableName();
}
