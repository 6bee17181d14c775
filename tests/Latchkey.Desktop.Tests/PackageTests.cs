/*
 * Runs the packaging script once for three targets and inspects the zip archives it writes,
 * without unpacking them to disk or starting the packaged programs. xUnit builds the Packages
 * fixture before the first test and passes the same instance to each test, so the slow script run
 * is shared; a script that fails or hangs throws in the fixture's constructor and fails the tests
 * together. Each test opens its archive through the fixture and disposes it. The private helpers
 * turn zip entries into bytes or plist values, which the assertions then read at the offsets the
 * file formats define.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The packages for other systems as scripts/package.sh writes them, opened as those systems would.
/// macOS: a Latchkey.app bundle whose Info.plist names what is really there, a program that stays
/// executable once unzipped, and the native libraries for the package's own processor, signed where
/// Apple Silicon demands it. Windows: a windowed program with the game's icon, and its libraries.
/// </summary>
public sealed class PackageTests : IClassFixture<PackageTests.Packages>
{
    private const string Contents = "Latchkey.app/Contents/";

    /// <summary>
    /// Each name must sit directly in Contents/MacOS, because the processor test looks it up there
    /// and Bytes throws for a missing entry.
    /// </summary>
    private static readonly string[] NativeLibraries =
        ["libraylib.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libSystem.Native.dylib"];

    private readonly Packages packages;

    public PackageTests(Packages packages) => this.packages = packages;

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
        // Asks for a reverse-domain name: a lower-case first part, then at least one more part
        // after a dot, so a bare "latchkey" would fail.
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", plist["CFBundleIdentifier"]);
        Assert.Equal(packages.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(packages.Version, plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.NotNull(zip.GetEntry(Contents + "MacOS/" + plist["CFBundleExecutable"]));

        // The plist value is used unchanged as the entry name, so it must spell the icon's file
        // name in full.
        var icon = Bytes(zip, Contents + "Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        // An icns file states its whole length, header included, as a big-endian number after the
        // four-byte mark, so a truncated icon fails here.
        Assert.Equal(icon.Length, BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));

        // macOS refuses to start a bundle on a system older than it declares; no library may need a newer one.
        var declared = Version.Parse(plist["LSMinimumSystemVersion"]);
        // A universal file yields several slices and the newest demand among them counts. Versions
        // compare number by number, so 10.15 is newer than 10.9.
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
        // The upper 16 bits of the attributes hold the Unix mode; 0x1FF keeps its nine permission
        // bits and drops the file type. 0x49 is octal 111, the execute bits of owner, group and
        // others: mode 755 passes, while 644 leaves 0.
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
            // One matching slice is enough, so a universal library passes for both processors.
            var slice = slices.FirstOrDefault(s => s.CpuType == cpu);
            Assert.True(slice is not null, $"{file} holds no code for {rid} (only {string.Join(", ", slices.Select(s => s.CpuType.ToString("X8")))})");
            // Apple Silicon runs no unsigned code; an ad-hoc signature is enough.
            Assert.True(slice.Signed || cpu != MachO.Arm64, $"{file} is not signed");
        }
    }

    [Fact]
    public void The_Windows_program_opens_no_console_carries_the_games_icon_and_has_its_libraries_beside_it()
    {
        using var zip = packages.Open("win-x64");
        var folder = $"latchkey-{packages.Version}-win-x64/";
        var exe = Bytes(zip, folder + "latchkey.exe");
        using (var program = new PEReader(new MemoryStream(exe)))
        {
            Assert.Equal(Subsystem.WindowsGui, program.PEHeaders.PEHeader!.Subsystem);
            var resources = program.PEHeaders.PEHeader.ResourceTableDirectory;
            // GetSectionData runs from the given address to the end of the section, so the content
            // is cut to the directory's stated size. The offsets below count from the table's
            // start.
            var table = program.GetSectionData(resources.RelativeVirtualAddress).GetContent(0, resources.Size).ToArray();
            // The root of the resource table lists its types: 3 the pictures, 14 the icon that groups them.
            var named = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(12));
            // The header's counts of named and numbered entries are at 12 and 14, and entries of 8
            // bytes follow from 16, each beginning with its id. With no named and three numbered
            // types, the ids are read at 16, 24 and 32.
            var types = Enumerable.Range(0, named + BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(14)))
                .Select(i => BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan(16 + (8 * i))))
                .ToList();
            Assert.Contains(3u, types);
            Assert.Contains(14u, types);
        }

        // The largest picture of the icon: a 256-pixel PNG.
        byte[] largest = [0x89, .. "PNG\r\n\x1A\n"u8, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 1, 0, 0, 0, 1, 0];
        // The pattern is the PNG signature, the IHDR length of 13, and width and height as
        // big-endian 0x00000100. Searching the raw program works because a PNG picture is stored
        // in the icon resource byte for byte.
        Assert.True(exe.AsSpan().IndexOf(largest) >= 0, "latchkey.exe holds no 256-pixel icon");

        foreach (var library in new[] { "raylib.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "e_sqlite3.dll", "coreclr.dll" })
        {
            // A library built for another processor would be present under the right name and
            // still fail to load, so the header's machine field is read too.
            using var native = new PEReader(new MemoryStream(Bytes(zip, folder + library)));
            Assert.Equal(Machine.Amd64, native.PEHeaders.CoffHeader.Machine);
        }

        Assert.NotNull(zip.GetEntry(folder + "content/build.yaml"));
        Assert.NotNull(zip.GetEntry(folder + "content/fonts/DejaVuSans.ttf"));
    }

    /// <summary>
    /// A plist dict is a flat row of elements where each key is followed by its value, hence the
    /// steps of two. The assertion on "key" catches a row that has slipped out of step.
    /// </summary>
    private static Dictionary<string, string> InfoPlist(ZipArchive zip)
    {
        using var stream = zip.GetEntry(Contents + "Info.plist")!.Open();
        var dict = XDocument.Load(stream).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            // Booleans are empty elements such as <true/>, whose text would be blank, so the
            // element's name is kept as the value: NSHighResolutionCapable becomes "true".
            keys[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }

        return keys;
    }

    /// <summary>
    /// Tells by the first four bytes, not the name: a 64-bit little-endian Mach-O file or a
    /// universal one. A file shorter than four bytes gives false instead of throwing.
    /// </summary>
    private static bool IsMachO(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var magic = new byte[4];
        return stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) == 4
            && (magic.SequenceEqual(new byte[] { 0xCF, 0xFA, 0xED, 0xFE }) || magic.SequenceEqual(new byte[] { 0xCA, 0xFE, 0xBA, 0xBE }));
    }

    /// <summary>
    /// Copies the entry into memory because a zip entry opened for reading can't seek, while the
    /// callers read at offsets. A missing entry is reported by name.
    /// </summary>
    private static byte[] Bytes(ZipArchive zip, string name)
    {
        using var stream = (zip.GetEntry(name) ?? throw new FileNotFoundException($"{name} is not in the package")).Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The macOS and Windows packages, written once by the packaging script for these tests.</summary>
    public sealed class Packages : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("latchkey-packages-").FullName;

        public Packages()
        {
            var root = RepositoryFolder.Root;
            // The version also forms the archive names in Open, so the script must name its files
            // by the same value.
            Version = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props")), "<Version>(.*)</Version>").Groups[1].Value;
            var start = new ProcessStartInfo("bash") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "scripts/package.sh", "--out", folder, "osx-arm64", "osx-x64", "win-x64" })
            {
                // ArgumentList passes each item as one argument, so a temporary path with spaces
                // needs no quoting.
                start.ArgumentList.Add(a);
            }

            using var script = Process.Start(start)!;
            // Both streams are drained while the script runs. If they were read only after the
            // wait, a full pipe would block the script until the time limit.
            var output = script.StandardOutput.ReadToEndAsync();
            var errors = script.StandardError.ReadToEndAsync();
            if (!script.WaitForExit(TimeSpan.FromMinutes(5)))
            {
                // Killing bash alone would leave the commands it started running.
                script.Kill(entireProcessTree: true);
                throw new TimeoutException("scripts/package.sh did not finish in 5 minutes");
            }

            if (script.ExitCode != 0)
            {
                throw new InvalidOperationException($"scripts/package.sh failed ({script.ExitCode}): {output.Result}{errors.Result}");
            }
        }

        public string Version { get; }

        /// <summary>
        /// The caller owns the archive and must dispose it before the fixture deletes the folder.
        /// </summary>
        public ZipArchive Open(string rid) => ZipFile.OpenRead(Path.Combine(folder, $"latchkey-{Version}-{rid}.zip"));

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
