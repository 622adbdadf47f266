/*
 * Runs the macOS bundling script on a made-up publish folder and inspects the app it builds, and
 * reads the shipped Windows icon byte by byte. FindRoot supplies the repository folder, because
 * the script and the icon are taken from the source tree and not from the test output. xUnit
 * builds a new instance for each test, so each test has a temporary folder of its own, which
 * Dispose removes. The bundle test reads Info.plist first and then follows the names it finds
 * there to the executable and the icon set, so a list that names an absent file fails.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Packaging;

/// <summary>The macOS app and the icons the packages carry; the app cannot run here, so its layout is what is checked.</summary>
public sealed class PackageLayoutTests : IDisposable
{
    /// <summary>
    /// Set once, when the type is first used. If FindRoot throws, each test of the class fails with
    /// a type initialization error that wraps its message.
    /// </summary>
    private static readonly string ROOT = FindRoot();

    private readonly string m_Folder = Directory.CreateTempSubdirectory("sinkhole-bundle-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public async Task TheMacAppHoldsTheGameItsIconSetAndAnInfoListThatNamesThem()
    {
        string publish = Directory.CreateDirectory(Path.Combine(m_Folder, "publish")).FullName;
        // Empty files are enough: the checks look at names, places and the execute bit, and
        // nothing here is started.
        File.WriteAllText(Path.Combine(publish, "Sinkhole"), "");
        File.WriteAllText(Path.Combine(publish, "libraylib.dylib"), "");
        Directory.CreateDirectory(Path.Combine(publish, "Resources", "DataTable"));
        File.WriteAllText(Path.Combine(publish, "Resources", "DataTable", "StageDataTable.json"), "{}");
        string app = Path.Combine(m_Folder, "Sinkhole.app");

        (int code, string output) = await ChildProcess.RunWithExitCodeAsync("bash", [Path.Combine(ROOT, "packaging", "macos", "make-bundle.sh"), publish, app, "1.2.3"]);

        // The script's own output becomes the failure message, as the exit code alone would not
        // say which step failed.
        Assert.True(code == 0, output);
        string contents = Path.Combine(app, "Contents");
        Dictionary<string, XElement> info = ReadPropertyList(Path.Combine(contents, "Info.plist"));
        string executable = Path.Combine(contents, "MacOS", (string)info["CFBundleExecutable"]);
        Assert.True(File.Exists(executable));
        // The Windows check must come first, since GetUnixFileMode is not supported there and
        // would throw.
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "libraylib.dylib")));
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "Resources", "DataTable", "StageDataTable.json")));
        // The list has to give the icon's name without its extension: "Game.icns" would be looked
        // up as "Game.icns.icns" and fail.
        AssertIconSet(Path.Combine(contents, "Resources", (string)info["CFBundleIconFile"] + ".icns"));
        Assert.Equal("APPL", (string)info["CFBundlePackageType"]);
        Assert.Equal("1.2.3", (string)info["CFBundleShortVersionString"]);
        Assert.Equal("1.2.3", (string)info["CFBundleVersion"]);
        // At least two parts joined by dots, in lower case: "com.example" passes, while "example"
        // and "com.Example" do not.
        Assert.Matches(@"^[a-z]+(\.[a-z][a-z0-9-]*)+$", (string)info["CFBundleIdentifier"]);
        Assert.Matches(@"^\d+\.\d+$", (string)info["LSMinimumSystemVersion"]);
        // A property list writes a boolean as an empty element named true or false, so the
        // element's name is compared and not its text. This is why ReadPropertyList returns
        // elements and not strings.
        Assert.Equal("true", info["NSHighResolutionCapable"].Name.LocalName);
    }

    /// <summary>
    /// The version holds markup that would close the list's string element early if it were copied
    /// in as it stands.
    /// </summary>
    [Fact]
    public async Task AVersionThatIsNotNumbersIsRefused()
    {
        (int code, _) = await ChildProcess.RunWithExitCodeAsync("bash", [Path.Combine(ROOT, "packaging", "macos", "make-bundle.sh"), m_Folder, Path.Combine(m_Folder, "Sinkhole.app"), "1.0</string>"]);

        // The exact code tells a refusal from other failures: bash itself ends with 127 when it
        // cannot find the script.
        Assert.Equal(2, code);
    }

    [Fact]
    public void TheWindowsIconHoldsTheSizesTheDesktopAsksFor()
    {
        byte[] ico = File.ReadAllBytes(Path.Combine(ROOT, "packaging", "windows", "sinkhole.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        // The directory follows a header of 6 bytes and takes 16 bytes per image, so entry 2
        // starts at byte 6 + 16 * 2 = 38.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // A width byte of 0 means 256.
        int[] sizes = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToArray();
        // The first argument is the larger set: the icon may hold further sizes, but these four
        // must be there.
        Assert.Subset(sizes.ToHashSet(), new HashSet<int> { 16, 32, 48, 256 });
        for (int i = 0; i < count; i++)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 8));
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            // Each entry gives its image's length at +8 and its place at +12; an image that runs
            // past the end of the file fails here.
            Assert.InRange(offset + size, 0, ico.Length);
        }
    }

    // An icon set is "icns", its length, then typed entries that fill it exactly; Finder needs at least the 128 and 256 pixel ones.
    private static void AssertIconSet(string path)
    {
        byte[] icns = File.ReadAllBytes(path);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The numbers here are big-endian, unlike those of the Windows icon. The stated length
        // covers the whole file, its own 8-byte header included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        int at = 8;
        while (at < icns.Length)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length counts its own 8 bytes of type and length, so 8 would mean no
            // image. The check also keeps the loop moving, as a length of 0 would leave it at the
            // same entry for ever.
            Assert.True(length > 8 && at + length <= icns.Length, $"entry {types[^1]} overruns the file");
            at += length;
        }
        Assert.Contains("ic07", types);
        Assert.Contains("ic08", types);
    }

    /// <summary>
    /// A property list's dict is a flat run of key, value, key, value, so the elements are taken
    /// two at a time. If a key comes twice the later value wins, and a last key without a value is
    /// passed over.
    /// </summary>
    private static Dictionary<string, XElement> ReadPropertyList(string path)
    {
        XElement dict = XDocument.Load(path).Root!.Element("dict")!;
        var entries = new Dictionary<string, XElement>();
        XElement[] items = dict.Elements().ToArray();
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            entries[items[i].Value] = items[i + 1];
        }
        return entries;
    }

    /// <summary>
    /// Walks up from the test output folder until a folder holds the solution file, so it does not
    /// depend on the working directory or the build configuration.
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
}
