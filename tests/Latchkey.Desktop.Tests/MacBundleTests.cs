/*
 * Checks the finished zip packages without needing a Mac. The nested Packages fixture runs the
 * packaging script once for both processors, and xUnit shares it among the cases; each case opens
 * its own zip by runtime identifier. Info.plist is read into a dictionary and compared with the
 * entries present, while binaries are copied to memory and handed to MachO.Read for their
 * processor, minimum system and signature.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Xml.Linq;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The macOS packages as scripts/package.sh writes them, opened as a Mac would: a Latchkey.app bundle
/// whose Info.plist names what is really there, a program that stays executable once unzipped, and
/// the native libraries for the package's own processor, signed where Apple Silicon demands it.
/// </summary>
public sealed class MacBundleTests : IClassFixture<MacBundleTests.Packages>
{
    /// <summary>
    /// Zip entries are looked up by full name with forward slashes, so this prefix ends in one and
    /// is joined directly to what follows.
    /// </summary>
    private const string Contents = "Latchkey.app/Contents/";

    private static readonly string[] NativeLibraries =
        ["libraylib.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libSystem.Native.dylib"];

    private readonly Packages packages;

    public MacBundleTests(Packages packages) => this.packages = packages;

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_bundle_describes_itself_with_the_keys_macOS_reads(string rid)
    {
        using var zip = packages.Open(rid);
        var plist = InfoPlist(zip);
        Assert.Equal("latchkey", plist["CFBundleExecutable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Latchkey", plist["CFBundleName"]);
        // Demands a lower-case first part and at least one more part after a dot: "org.example"
        // fits, "example" alone does not.
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", plist["CFBundleIdentifier"]);
        Assert.Equal(packages.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(packages.Version, plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.NotNull(zip.GetEntry(Contents + "MacOS/" + plist["CFBundleExecutable"]));

        // The icon is looked up under exactly the name the plist gives, so a name that differs
        // from the file, even by a missing extension, fails here.
        var icon = Bytes(zip, Contents + "Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        // After the four-letter mark, an icns file states its whole length, mark included, as a
        // big-endian number; a truncated file would disagree.
        Assert.Equal(icon.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));

        // macOS refuses to start a bundle on a system older than it declares; no library may need a newer one.
        var declared = Version.Parse(plist["LSMinimumSystemVersion"]);
        // Takes the newest minimum among all slices of all Mach-O files beside the program. Other
        // files are filtered out first because MachO.Read throws on them; slices that state no
        // minimum are passed over by Max.
        var needed = zip.Entries.Where(e => e.FullName.StartsWith(Contents + "MacOS/", StringComparison.Ordinal) && IsMachO(e))
            .SelectMany(e => MachO.Read(Bytes(zip, e.FullName)))
            .Max(s => s.MinimumSystem);
        Assert.True(declared >= needed, $"LSMinimumSystemVersion {declared} is older than a library needs ({needed})");
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_program_stays_executable_and_the_content_sits_in_the_resources(string rid)
    {
        using var zip = packages.Open(rid);
        var program = zip.GetEntry(Contents + "MacOS/latchkey")!;
        // The upper 16 bits hold the Unix mode, and 0x1FF (octal 777) keeps its permission bits.
        // 0x49 is octal 111, execute for owner, group and others: mode 755 passes, 744 does not.
        var mode = (program.ExternalAttributes >> 16) & 0x1FF;
        Assert.True((mode & 0x49) == 0x49, $"the program's mode is {Convert.ToString(mode, 8)}, not executable by everyone");

        Assert.NotNull(zip.GetEntry(Contents + "Resources/content/build.yaml"));
        Assert.NotNull(zip.GetEntry(Contents + "Resources/content/fonts/DejaVuSans.ttf"));
        Assert.NotNull(zip.GetEntry(Contents + "Resources/content/fonts/DejaVu-LICENSE.txt"));
        Assert.DoesNotContain(zip.Entries, e => e.FullName.StartsWith(Contents + "MacOS/content/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("osx-arm64", MachO.Arm64)]
    [InlineData("osx-x64", MachO.X86_64)]
    public void The_program_and_its_native_libraries_are_built_for_the_packages_processor(string rid, int cpu)
    {
        using var zip = packages.Open(rid);
        foreach (var file in NativeLibraries.Prepend("latchkey"))
        {
            var slices = MachO.Read(Bytes(zip, Contents + "MacOS/" + file));
            // A universal file passes if one of its slices fits, whatever else it holds; a thin
            // file has a single slice.
            var slice = slices.FirstOrDefault(s => s.CpuType == cpu);
            Assert.True(slice is not null, $"{file} holds no code for {rid} (only {string.Join(", ", slices.Select(s => s.CpuType.ToString("X8")))})");
            // Apple Silicon runs no unsigned code; an ad-hoc signature is enough.
            Assert.True(slice.Signed || cpu != MachO.Arm64, $"{file} is not signed");
        }
    }

    private static Dictionary<string, string> InfoPlist(ZipArchive zip)
    {
        using var stream = zip.GetEntry(Contents + "Info.plist")!.Open();
        var dict = XDocument.Load(stream).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        // A plist dictionary alternates key and value elements, so the loop goes in pairs, and the
        // assertion catches a pair that has slipped.
        for (var i = 0; i < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            // Booleans are empty elements whose name is the value: <true/> is stored as "true",
            // whereas <string>APPL</string> is stored by its text.
            keys[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }

        return keys;
    }

    private static bool IsMachO(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var magic = new byte[4];
        // The two byte orders are those MachO.Read accepts: a thin 64-bit file starts with its
        // magic in little-endian order, a universal one in big-endian. A file shorter than four
        // bytes is no match.
        return stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) == 4
            && (magic.SequenceEqual(new byte[] { 0xCF, 0xFA, 0xED, 0xFE }) || magic.SequenceEqual(new byte[] { 0xCA, 0xFE, 0xBA, 0xBE }));
    }

    /// <summary>
    /// Unpacks the entry into memory, since the header reader needs to jump about by offset. A
    /// missing entry fails with its name.
    /// </summary>
    private static byte[] Bytes(ZipArchive zip, string name)
    {
        using var stream = (zip.GetEntry(name) ?? throw new FileNotFoundException($"{name} is not in the package")).Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Both macOS packages, written once by the packaging script for these tests.</summary>
    public sealed class Packages : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("latchkey-packages-").FullName;

        public Packages()
        {
            var root = RepositoryFolder.Root;
            // The version comes from the build's own properties, so the tests follow a version
            // change; it also forms part of the zip names that Open looks for.
            Version = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props")), "<Version>(.*)</Version>").Groups[1].Value;
            var start = new ProcessStartInfo("bash") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "scripts/package.sh", "--out", folder, "osx-arm64", "osx-x64" })
            {
                start.ArgumentList.Add(a);
            }

            using var script = Process.Start(start)!;
            // Both streams are read while the script runs; left unread, a full pipe could block
            // the script until the time limit.
            var output = script.StandardOutput.ReadToEndAsync();
            var errors = script.StandardError.ReadToEndAsync();
            if (!script.WaitForExit(TimeSpan.FromMinutes(5)))
            {
                // Ends the tools the script started as well, so none goes on writing to the output
                // folder.
                script.Kill(entireProcessTree: true);
                throw new TimeoutException("scripts/package.sh did not finish in 5 minutes");
            }

            if (script.ExitCode != 0)
            {
                // The script has exited by now, and its collected output goes into the message
                // because a failed fixture fails every case in the class.
                throw new InvalidOperationException($"scripts/package.sh failed ({script.ExitCode}): {output.Result}{errors.Result}");
            }
        }

        public string Version { get; }

        /// <summary>
        /// Opens the zip anew for each call; the caller disposes the archive, and must do so before
        /// the fixture deletes the folder.
        /// </summary>
        public ZipArchive Open(string rid) => ZipFile.OpenRead(Path.Combine(folder, $"latchkey-{Version}-{rid}.zip"));

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
