using System.Buffers.Binary;
using RuneLane.Desktop.Hosting;
using RuneLane.Desktop.Text;

namespace RuneLane.Desktop.Tests;

/// <summary>Each system's own places: where the save goes, where the Korean fonts are, and its font collections.</summary>
public class SystemPlacesTests
{
    public static TheoryData<HostSystem, Dictionary<string, string>, string?, string?> SaveCases() => new()
    {
        // The system, its environment, what its own records name (application data or home), the save path.
        { HostSystem.Linux, new() { ["XDG_DATA_HOME"] = "/data", ["HOME"] = "/tmp" }, null, "/data/RuneLane/save.json" },
        { HostSystem.Linux, new() { ["XDG_DATA_HOME"] = "data", ["HOME"] = "/tmp" }, null, "/tmp/.local/share/RuneLane/save.json" },
        { HostSystem.Linux, new() { ["HOME"] = "/no/such/home" }, null, null },
        // Windows: the roaming application data, from the environment or else from the system's records.
        { HostSystem.Windows, new() { ["APPDATA"] = @"C:\Users\ann\AppData\Roaming" }, null, @"C:\Users\ann\AppData\Roaming\RuneLane\save.json" },
        { HostSystem.Windows, new() { ["APPDATA"] = @"D:\Roaming\" }, null, @"D:\Roaming\RuneLane\save.json" },
        { HostSystem.Windows, new() { ["APPDATA"] = @"\\server\home\ann" }, null, @"\\server\home\ann\RuneLane\save.json" },
        { HostSystem.Windows, new() { ["APPDATA"] = "" }, @"C:\Users\bo\AppData\Roaming", @"C:\Users\bo\AppData\Roaming\RuneLane\save.json" },
        { HostSystem.Windows, new() { ["APPDATA"] = @"AppData\Roaming" }, @"C:\Users\bo\AppData\Roaming", @"C:\Users\bo\AppData\Roaming\RuneLane\save.json" },
        // Linux's settings mean nothing there, and a drive without a root is relative to that drive's folder.
        { HostSystem.Windows, new() { ["XDG_DATA_HOME"] = "/data", ["HOME"] = "/tmp", ["APPDATA"] = "C:Roaming" }, null, null },
        { HostSystem.Windows, new(), "", null },
        // macOS: Application Support in a home folder that is there.
        { HostSystem.MacOS, new() { ["HOME"] = "/tmp" }, null, "/tmp/Library/Application Support/RuneLane/save.json" },
        { HostSystem.MacOS, new() { ["HOME"] = "/tmp/", ["XDG_DATA_HOME"] = "/data" }, null, "/tmp/Library/Application Support/RuneLane/save.json" },
        { HostSystem.MacOS, new() { ["HOME"] = "" }, "/tmp", "/tmp/Library/Application Support/RuneLane/save.json" },
        { HostSystem.MacOS, new() { ["HOME"] = "/no/such/home" }, "/tmp", null },
        { HostSystem.MacOS, new() { ["HOME"] = "tmp" }, null, null },
        { HostSystem.MacOS, new(), null, null },
    };

    [Theory]
    [MemberData(nameof(SaveCases))]
    public void The_save_goes_where_each_system_keeps_a_players_files(HostSystem system, Dictionary<string, string> env, string? records, string? expected)
    {
        var path = SavePlaces.DefaultPath(system, name => env.TryGetValue(name, out var v) ? v : null, () => records);
        Assert.Equal(expected, path);
        // Where there is no place, the help and the message name the setting that system reads.
        if (expected == null)
            Assert.Contains(system == HostSystem.Windows ? "APPDATA" : "HOME", SavePlaces.NoFolderMessage(system, name => env.TryGetValue(name, out var v) ? v : null));
    }

    public static TheoryData<HostSystem, Dictionary<string, string>, string[]> FontCases() => new()
    {
        // The system, its environment, the candidates in order after --font and RUNELANE_FONT.
        { HostSystem.Linux, new(), new[] { "/fc.ttf" }.Concat(FontFinder.KnownPaths).ToArray() },
        { HostSystem.Windows, new() { ["SystemRoot"] = @"D:\WINDOWS" }, new[] { @"D:\WINDOWS\Fonts\malgun.ttf", @"D:\WINDOWS\Fonts\gulim.ttc" } },
        { HostSystem.Windows, new() { ["windir"] = @"C:\Windows\" }, new[] { @"C:\Windows\Fonts\malgun.ttf", @"C:\Windows\Fonts\gulim.ttc" } },
        { HostSystem.Windows, new() { ["SystemRoot"] = "Windows" }, new[] { @"C:\Windows\Fonts\malgun.ttf", @"C:\Windows\Fonts\gulim.ttc" } },
        { HostSystem.MacOS, new(), new[] { "/System/Library/Fonts/AppleSDGothicNeo.ttc", "/System/Library/Fonts/Supplemental/AppleGothic.ttf", "/Library/Fonts/AppleGothic.ttf" } },
    };

    [Theory]
    [MemberData(nameof(FontCases))]
    public void Each_system_is_searched_for_its_own_Korean_fonts_and_only_Linux_asks_fontconfig(HostSystem system, Dictionary<string, string> env, string[] usual)
    {
        var finder = new FontFinder
        {
            System = system,
            GetEnv = name => name == "RUNELANE_FONT" ? "/env.ttf" : env.TryGetValue(name, out var v) ? v : null,
            FcMatch = () => "/fc.ttf",
            FileExists = _ => true,
            Check = _ => null,
        };
        var paths = finder.Candidates("/cli.ttf").Select(c => c.Path).ToArray();
        Assert.Equal(new[] { "/cli.ttf", "/env.ttf" }.Concat(usual), paths);
        // No system's list names another system's fonts.
        foreach (var other in Enum.GetValues<HostSystem>().Where(s => s != system))
            Assert.Empty(FontFinder.UsualPaths(other, _ => null).Intersect(usual));
    }

    static readonly string Nanum = FontFinder.KnownPaths[0];

    /// <summary>A collection of one font made of a plain font, its tables placed from the collection's start.</summary>
    static byte[] CollectionOf(byte[] font, int tableAt = -1)
    {
        const int header = 16;
        var c = new byte[header + font.Length];
        "ttcf"u8.CopyTo(c);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(12), header);
        font.CopyTo(c, header);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var offset = c.AsSpan(header + 12 + 16 * i + 8);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + header);
        }
        if (tableAt >= 0) BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(header + 12 + 8), (uint)tableAt);
        return c;
    }

    [Fact]
    public async Task A_font_collection_is_drawn_with_its_first_font_and_its_file_is_left_as_it_was()
    {
        if (!File.Exists(Nanum)) return;
        var dir = Directory.CreateTempSubdirectory("runelane-ttc").FullName;
        var ttc = Path.Combine(dir, "Korean.ttc");
        var bytes = CollectionOf(File.ReadAllBytes(Nanum));
        File.WriteAllBytes(ttc, bytes);
        Assert.Null(FontCheck.ProblemOfFile(ttc));

        var said = new List<string>();
        var prepared = await GlyphFont.Prepare(ttc, new[] { 0xAC00, 'A' }, new[] { 0xAC00, 0xD55C, 'A' }, 32, said.Add);
        Assert.NotNull(prepared);
        try
        {
            // raylib drew the characters from the collection itself, not from a font found after it.
            Assert.StartsWith(ttc + " (--font)", prepared!.Description);
            Assert.Empty(said);
            Assert.Equal(2, prepared.Count);
        }
        finally { prepared!.File?.Dispose(); }
        // The copy went to the game's memory only.
        Assert.Equal(bytes, File.ReadAllBytes(ttc));
    }

    [Fact]
    public void A_collection_whose_first_font_cannot_be_moved_to_the_front_is_refused_with_the_reason()
    {
        if (!File.Exists(Nanum)) return;
        var ttc = Path.Combine(Directory.CreateTempSubdirectory("runelane-ttc").FullName, "Odd.ttc");
        File.WriteAllBytes(ttc, CollectionOf(File.ReadAllBytes(Nanum), tableAt: 20));
        Assert.Null(FontFile.Open(ttc, out var why));
        Assert.Contains("where its directory must go", why);
    }
}
