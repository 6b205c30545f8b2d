using System.ComponentModel;
using System.Diagnostics;
using RuneLane.Desktop.Hosting;

namespace RuneLane.Desktop.Text;

/// <summary>A font file worth trying, and where the idea came from (for messages).</summary>
public readonly record struct FontCandidate(string Path, string Source);

/// <summary>
/// Where a font that covers Hangul may be: the command line, RUNELANE_FONT, fontconfig (on Linux), then the places
/// this system keeps its Korean fonts. Candidates come in that order; the first that loads wins.
/// </summary>
public sealed class FontFinder
{
    /// <summary>Where Linux distributions install their Korean fonts.</summary>
    public static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumSquareR.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJKkr-Regular.otf",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/truetype/baekmuk/dotum.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    };

    /// <summary>
    /// The Korean fonts the system itself ships: Malgun Gothic (then Gulim, a collection) in the Windows folder's
    /// Fonts, Apple SD Gothic Neo (a collection) and AppleGothic on macOS.
    /// </summary>
    public static IReadOnlyList<string> UsualPaths(HostSystem system, Func<string, string?> getEnv)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var windows = getEnv("SystemRoot") ?? getEnv("windir");
                if (!SavePlaces.IsWindowsFullPath(windows)) windows = @"C:\Windows";
                var fonts = windows!.TrimEnd('\\', '/') + @"\Fonts\";
                return new[] { fonts + "malgun.ttf", fonts + "gulim.ttc" };
            case HostSystem.MacOS:
                return new[]
                {
                    "/System/Library/Fonts/AppleSDGothicNeo.ttc",
                    "/System/Library/Fonts/Supplemental/AppleGothic.ttf",
                    "/Library/Fonts/AppleGothic.ttf",
                };
            default:
                return KnownPaths;
        }
    }

    /// <summary>The system whose places are searched.</summary>
    public HostSystem System = SavePlaces.Current;

    public Func<string, string?> GetEnv = Environment.GetEnvironmentVariable;
    public Func<string, bool> FileExists = File.Exists;
    /// <summary>Fontconfig's best Korean font, or null when it has none or is not installed.</summary>
    public Func<string?> FcMatch = RunFcMatch;
    /// <summary>What makes a font file unusable (see <see cref="FontCheck"/>); null when it may be handed to raylib.</summary>
    public Func<string, string?> Check;

    /// <summary>Finds fonts able to draw these characters (besides Hangul, which every candidate must have).</summary>
    public FontFinder(IEnumerable<int>? drawn = null)
    {
        var chars = drawn?.ToArray();
        Check = path => FontCheck.ProblemOfFile(path, chars);
    }

    /// <summary>Problems worth one line each (a --font path that is not there).</summary>
    public List<string> Warnings { get; } = new();

    public List<FontCandidate> Candidates(string? commandLinePath)
    {
        var list = new List<FontCandidate>();
        void Add(string? path, string source, bool explicitChoice)
        {
            if (string.IsNullOrWhiteSpace(path)) return;
            if (!FileExists(path))
            {
                if (explicitChoice) Warnings.Add($"RuneLane: font '{path}' ({source}) does not exist; looking for another.");
                return;
            }
            foreach (var c in list) if (c.Path == path) return;
            if (Check(path) is { } why) { Warnings.Add($"RuneLane: font '{path}' ({source}) cannot be used: {why}; looking for another."); return; }
            list.Add(new FontCandidate(path, source));
        }
        Add(commandLinePath, "--font", true);
        Add(GetEnv("RUNELANE_FONT"), "RUNELANE_FONT", true);
        // Fontconfig is Linux's; elsewhere the system's own folders are the whole answer.
        if (System == HostSystem.Linux) Add(FcMatch(), "fc-match", false);
        foreach (var p in UsualPaths(System, GetEnv)) Add(p, "usual place", false);
        return list;
    }

    static string? RunFcMatch()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n%{lang}\n");
            psi.ArgumentList.Add(":lang=ko");
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Read meanwhile: a fontconfig that hangs must not hold the start past the deadline.
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return ParseFcMatch(output.GetAwaiter().GetResult());
        }
        catch (Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// fc-match always names some font, even one without Hangul; only a font whose languages include
    /// Korean counts.
    /// </summary>
    public static string? ParseFcMatch(string output)
    {
        var lines = output.Split('\n');
        if (lines.Length < 2 || string.IsNullOrWhiteSpace(lines[0])) return null;
        foreach (var lang in lines[1].Split('|'))
            if (lang.Trim() == "ko") return lines[0].Trim();
        return null;
    }
}
