/*
 * Checks the Markdown docs against the repository on disk. Names in backquotes are looked up as
 * paths, then as file names, then as words in the source; links are resolved to files and to the
 * anchors of their headings; the remaining text is searched for paths that lead outside. Fenced
 * blocks are removed before names, links and headings are collected. The repository root is found
 * once by walking up from the test binaries, and ReadmeTests uses it as well.
 */
using System.Text.RegularExpressions;

namespace Sinkhole.Game.Tests.Docs;

/// <summary>The developer docs name only paths and code names that exist, and nothing points outside the repository.</summary>
public partial class DocumentationTests
{
    internal static readonly string ROOT = FindRoot();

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
        // The docs are left out of the searched text, or a name would count as existing because a
        // doc mentions it.
        string corpus = string.Join("\n", files.Where(f => !f.EndsWith(".md", StringComparison.Ordinal)).Select(File.ReadAllText));
        string[] missing = Quoted(File.ReadAllText(Path.Combine(ROOT, doc))).Where(name => !Exists(name, files, corpus)).ToArray();
        Assert.True(missing.Length == 0, $"{doc} names what the code does not have: {string.Join(", ", missing)}");
    }

    public static TheoryData<string> Docs => new(
        "README.md", "CONTRIBUTING.md", "CHANGELOG.md", "docs/ARCHITECTURE.md", "docs/REPLAYS.md", "docs/PERFORMANCE.md");

    [Theory]
    [MemberData(nameof(Docs))]
    public void NothingPointsOutsideTheRepository(string doc)
    {
        // A link from docs/ up to the README stays inside; the section-link test checks where it lands.
        string text = Link().Replace(File.ReadAllText(Path.Combine(ROOT, doc)), "");
        // Link targets were cut out above, so this sees only "../" written in the text itself.
        Assert.DoesNotContain("../", text);
        Assert.DoesNotMatch(@"\bshared/", text);
    }

    [Theory]
    [MemberData(nameof(Docs))]
    public void EveryLinkLeadsToAFileOfTheRepositoryAndToASectionItHas(string doc)
    {
        string[] broken = BrokenLinks(doc, File.ReadAllText(Path.Combine(ROOT, doc))).ToArray();
        Assert.True(broken.Length == 0, $"{doc} links to what is not there: {string.Join(", ", broken)}");
    }

    /// <summary>
    /// These cases read the real docs: renaming the heading behind #the-order-of-a-frame or
    /// #play-and-test breaks them. The second has the right file but no such section, and the last
    /// pairs a good link within the README with a missing picture.
    /// </summary>
    [Theory]
    [InlineData("[the order](docs/ARCHITECTURE.md#the-order-of-a-frame)", "")]
    [InlineData("[the order](docs/ARCHITECTURE.md#the-frame-order)", "docs/ARCHITECTURE.md#the-frame-order")]
    [InlineData("[gone](docs/GONE.md)", "docs/GONE.md")]
    [InlineData("[here](#play-and-test) <img src=\"docs/images/none.png\">", "docs/images/none.png")]
    public void ABrokenLinkIsFound(string markdown, string expected)
    {
        Assert.Equal(expected, string.Join(", ", BrokenLinks("README.md", markdown)));
    }

    /// <summary>The targets of the links and pictures in the doc's text whose file or section is missing.</summary>
    private static IEnumerable<string> BrokenLinks(string doc, string markdown)
    {
        // Links resolve from the doc's own folder, not from the root.
        string folder = Path.GetDirectoryName(Path.Combine(ROOT, doc))!;
        foreach (Match match in Link().Matches(FencedBlock().Replace(markdown, "")))
        {
            string target = match.Groups["target"].Value;
            // Web and mail addresses are skipped without being checked.
            if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.Ordinal))
            {
                continue;
            }
            // "docs/ARCHITECTURE.md#the-order" splits into file and anchor; "#play-and-test" has
            // an empty file part, which stands for the doc itself.
            string[] parts = target.Split('#', 2);
            string file = parts[0].Length == 0 ? Path.Combine(ROOT, doc) : Path.GetFullPath(Path.Combine(folder, parts[0]));
            // GetFullPath has already folded any "../", so the prefix shows where the link really
            // lands.
            bool isInside = file.StartsWith(ROOT, StringComparison.Ordinal);
            // A link with an anchor must lead to a file, since a folder has no headings.
            if (!isInside || !(File.Exists(file) || Directory.Exists(file))
                || (parts.Length == 2 && !(File.Exists(file) && Anchors(File.ReadAllText(file)).Contains(parts[1]))))
            {
                yield return target;
            }
        }
    }

    // The anchors a Markdown renderer gives the headings: lower case, punctuation dropped, spaces as hyphens.
    private static HashSet<string> Anchors(string markdown) =>
        Heading().Matches(FencedBlock().Replace(markdown, ""))
            .Select(m => NotInAnchor().Replace(m.Groups[1].Value.Trim().ToLowerInvariant(), "").Replace(' ', '-'))
            .ToHashSet();

    private static IEnumerable<string> Quoted(string markdown)
    {
        string prose = FencedBlock().Replace(markdown, "");
        foreach (Match match in BackQuoted().Matches(prose))
        {
            // "Name(...)" and "Name(Engine)" name the method; anything with spaces or placeholders is an example.
            string name = CallSuffix().Replace(match.Groups[1].Value, "").TrimEnd('/');
            // "Run(Engine)" is checked as "Run" and "src/" as "src", while "dotnet test" is
            // dropped for its space.
            if (name.Length > 0 && CheckableName().IsMatch(name))
            {
                yield return name;
            }
        }
    }

    private static bool Exists(string name, string[] files, string corpus)
    {
        // The empty entry in BASES tries the root itself.
        if (BASES.Any(b => File.Exists(Path.Combine(ROOT, b, name)) || Directory.Exists(Path.Combine(ROOT, b, name))))
        {
            return true;
        }
        // A name with a slash or a leading dot can only be a path, so the search in the code is
        // not tried.
        if (name.Contains('/') || name.StartsWith('.'))
        {
            return false;
        }
        if (files.Any(f => Path.GetFileName(f) == name))
        {
            return true;
        }
        // "GameSettings.WindowX" needs a file GameSettings.cs that holds the word WindowX. With
        // three parts the middle one may stand anywhere in the code; with two there is none to
        // check. A type that has no file of its own name is reported as missing.
        string[] parts = name.Split('.');
        if (parts.Length == 1)
        {
            return Regex.IsMatch(corpus, $@"\b{Regex.Escape(name)}\b");
        }
        // Type.Member and Type.Member.Member: the type's own file holds the last part, the code the ones between.
        string? typeFile = files.FirstOrDefault(f => Path.GetFileName(f) == parts[0] + ".cs");
        return typeFile != null
            && Regex.IsMatch(File.ReadAllText(typeFile), $@"\b{Regex.Escape(parts[^1])}\b")
            && parts[1..^1].All(p => Regex.IsMatch(corpus, $@"\b{Regex.Escape(p)}\b"));
    }

    /// <summary>
    /// Output folders are matched on the path below the root, so a checkout that itself lies under
    /// a folder called "out" still yields its files. The empty extension lets in files without one;
    /// .editorconfig is tested by name because GetExtension returns the whole of it.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(ROOT, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(ROOT, f).Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj" or ".git" or "out"))
            .Where(f => Path.GetExtension(f) is ".cs" or ".json" or ".props" or ".csproj" or ".md" or ".sln" or "" || Path.GetFileName(f) == ".editorconfig");

    private static string FindRoot()
    {
        // The nearest folder upwards with the solution file wins; Parent is null at the top of the
        // drive, which ends the loop.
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
    /// Both alternatives fill the same group, so callers need not know which matched. A link with a
    /// title after its target does not match, nor does a picture whose src is not the first
    /// attribute.
    /// </summary>
    [GeneratedRegex(@"\]\((?<target>[^)\s]+)\)|<img src=""(?<target>[^""]+)""")]
    private static partial Regex Link();

    [GeneratedRegex(@"(?m)^#{1,6} (.+)$")]
    private static partial Regex Heading();

    /// <summary>
    /// Dropped marks leave their spaces behind: "Build &amp; run" becomes "build--run", with two
    /// hyphens.
    /// </summary>
    [GeneratedRegex(@"[^\p{L}\p{Nd} _-]")]
    private static partial Regex NotInAnchor();

    /// <summary>
    /// The match is lazy, so it ends at the next line that opens with a fence and keeps the prose
    /// between two blocks.
    /// </summary>
    [GeneratedRegex("(?ms)^```.*?^```")]
    private static partial Regex FencedBlock();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex BackQuoted();

    [GeneratedRegex(@"\([^ ]*\)$")]
    private static partial Regex CallSuffix();

    /// <summary>
    /// Options such as "--help" and placeholders such as "&lt;name&gt;" do not match and go
    /// unchecked.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_.][A-Za-z0-9_./-]*$")]
    private static partial Regex CheckableName();
}
