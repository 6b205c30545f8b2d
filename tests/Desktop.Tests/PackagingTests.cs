/*
 * Checks the game's icon, both as drawn pixels and as written files, and the Linux menu entry with
 * its metainfo. The icon files are parsed by byte layout: the tests follow the lengths and offsets
 * inside the ICO and ICNS containers down to each picture's own PNG header, so an entry pointing
 * at the wrong bytes fails. No window is opened; the menu entry is read from the repository's
 * packaging folder.
 */
using System.Buffers.Binary;
using RuneLane.Desktop.Hosting;
using RuneLane.Desktop.Packaging;

namespace RuneLane.Desktop.Tests;

/// <summary>The icon the packages carry and the menu entry that shows it.</summary>
public class PackagingTests
{
    /// <summary>
    /// The folder is found beside play.sh, so a build run away from the repository throws here
    /// rather than skipping.
    /// </summary>
    static string Packaging(string file)
    {
        var script = PlayScriptTests.Script ?? throw new InvalidOperationException("the repository is not beside this build");
        return Path.Combine(Path.GetDirectoryName(script)!, "packaging", file);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void The_icon_is_a_rounded_tile_with_the_knight_on_it_at_every_size(int size)
    {
        var p = GameIcon.Draw(size);
        Assert.Equal((size, size), (p.Width, p.Height));
        // The tile's rounded corners are clear, its middle solid.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) Assert.Equal(0, p.Get(x, y).a);
        // Compared to two decimals, so an alpha a hair under 1 still passes.
        Assert.Equal(1, p.Get(size / 2, size / 2).a, 2);
        // The knight's steel and shield are brighter than any of the tile's night blue and warm glow ever gets.
        int figure = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            if (p.Get(x, y).b > 0.55f) figure++;
        // Two percent of the square, rounded down: 5 of 256 pixels at size 16, 46 of 2304 at 48.
        Assert.True(figure >= size * size / 50, $"{figure} pixels of the figure in a {size}-pixel icon");
    }

    [Fact]
    public void The_written_icons_are_the_theme_sizes_and_the_ico_and_icns_point_at_whole_pictures()
    {
        var dir = Directory.CreateTempSubdirectory("runelane-icons").FullName;
        var files = GameIcon.WriteAll(dir);
        foreach (int s in GameIcon.ThemeSizes)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, "hicolor", $"{s}x{s}", "apps", "runelane.png"));
            // A PNG's 8-byte signature and its first chunk's length and type come first, which
            // puts the width at byte 16 and the height at 20.
            Assert.Equal(s, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(s, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
        // One picture per theme size, plus the .ico and the .icns.
        Assert.Equal(GameIcon.ThemeSizes.Length + 2, files.Count);

        var ico = File.ReadAllBytes(Path.Combine(dir, "runelane.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header; each holds its picture's length at 8 and
            // its offset from the file's start at 12.
            var e = ico.AsSpan(6 + 16 * i);
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), at = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.True(at + length <= ico.Length);
            Assert.True(ico.AsSpan(at, 4).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }));
            // The width has a single byte, so 256 is stored as 0.
            sizes.Add(e[0] == 0 ? 256 : e[0]);
            Assert.Equal(sizes[^1], BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(at + 16)));
        }
        Assert.Contains(256, sizes);
        Assert.Contains(16, sizes);

        var icns = File.ReadAllBytes(Path.Combine(dir, "runelane.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The length counts the element's own 8-byte header, so more than 8 means there is
            // data, and the loop is sure to move on.
            Assert.True(length > 8 && at + length <= icns.Length);
            Assert.Equal(0x89, icns[at + 8]);
            types[System.Text.Encoding.ASCII.GetString(icns, at, 4)] = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16));
            at += length;
        }
        Assert.Equal(512, types["ic09"]);
        Assert.Equal(1024, types["ic10"]);
    }

    [Fact]
    public void The_menu_entry_names_the_game_in_Korean_and_English_and_matches_its_window()
    {
        // Group headings have no equals sign and drop out. Only the first one splits a line, and a
        // repeated key makes ToDictionary throw.
        var entry = File.ReadAllLines(Packaging("linux/org.runelane.RuneLane.desktop"))
            .Where(l => l.Contains('=') && !l.StartsWith('#'))
            .ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Rune Lane", entry["Name"]);
        Assert.Equal("룬 레인", entry["Name[ko]"]);
        Assert.Contains("Game", entry["Categories"].Split(';'));
        Assert.Equal("runelane", entry["Exec"]);
        Assert.Equal("runelane", entry["Icon"]);
        // Shells find the entry of a running window by its class, which is the title it opens with.
        Assert.Equal(DesktopHost.Title, entry["StartupWMClass"]);
        var metainfo = File.ReadAllText(Packaging("linux/org.runelane.RuneLane.metainfo.xml"));
        Assert.Contains("<launchable type=\"desktop-id\">org.runelane.RuneLane.desktop</launchable>", metainfo);
    }
}
