using System.Globalization;

namespace RuneLane.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public static readonly string[] SceneNames = { "Title", "Loading", "Play" };

    public bool Help;
    public bool Version;
    /// <summary>A folder to write the game's icons into (for the packages), then quit.</summary>
    public string? WriteIconsTo;
    public string? FontPath;
    public string? SavePath;
    public int Seed = 1;
    public string? ScreenshotPath;
    /// <summary>With the screenshot: a folder for that frame's quads and textures (the bench's bare program draws them).</summary>
    public string? DumpQuadsTo;
    /// <summary>Seconds of real time before the screenshot (or before quitting when there is none).</summary>
    public double? AfterSeconds;
    public bool ShowFps;
    public string Scene = "Title";
    public bool AutoStart;
    public int WindowWidth = 540, WindowHeight = 960;
    /// <summary>The size came from --window, so it wins over the one the save kept.</summary>
    public bool WindowGiven;
    /// <summary>Window sizes to step through, one every half second (for resize tests).</summary>
    public List<(int w, int h)> ResizeSteps = new();
    /// <summary>A small world of every widget instead of the game, for the host's own tests.</summary>
    public bool Demo;
    /// <summary>The scene from whose first frame <see cref="AfterSeconds"/> counts; null counts from the start.</summary>
    public string? AfterScene;
    /// <summary>Say on standard output which scene shows, and sum the run up on exit (for scripts and tests).</summary>
    public bool Verbose;
    /// <summary>Seconds of play to measure: the play scene from the save, its figures printed, then quit.</summary>
    public double? BenchSeconds;
    /// <summary>Frames as fast as they come instead of 60 a second.</summary>
    public bool Uncapped;
    /// <summary>Every frame is 1/60 s of game time, and --after counts frames that way: the same frame every run.</summary>
    public bool FixedFrames;

    /// <summary>When the run ends on its own, in seconds of real time; null runs until the window closes.</summary>
    public double? StopAfter => AfterSeconds ?? (ScreenshotPath != null ? 3.0 : null);

    /// <summary>Seconds of play left out at the start of a --bench run: the first uploads and layouts.</summary>
    public const double BenchSettleSeconds = 3.0;

    /// <summary>The help text; <paramref name="savePath"/> is where the save goes when --save is not given.</summary>
    public static string Usage(string savePath) =>
        $"""
        Usage: RuneLane [options]

          --help               show this help and exit
          --version            print the game's version and exit
          --font PATH          the font to draw Korean text with (also: RUNELANE_FONT)
          --save PATH          where the save file lives (default on Linux: $XDG_DATA_HOME/RuneLane/save.json,
                               or ~/.local/share/RuneLane/save.json where XDG_DATA_HOME is not a full path;
                               on Windows %APPDATA%\RuneLane\save.json; on macOS
                               ~/Library/Application Support/RuneLane/save.json; here: {savePath})
          --seed N             seed of the game's random draws (default 1); pictures and sounds are the same for every seed
          --screenshot FILE    save a PNG of the window, then quit (see --after)
          --after SECONDS      when to take the screenshot (default 3); without --screenshot, quit then
          --dump-quads DIR     with --screenshot: write that frame's quads and textures into DIR (for the
                               bench's bare program)
          --after-scene NAME   count --after from the first frame of scene NAME (Title, Loading or Play)
          --fps                show the frame rate; on exit print frame times (p50/p95/p99/max), collections,
                               atlas rebuilds, processor use, pixels blended, draws, peak memory and start-up moments
          --bench SECONDS      play the save (--save; it is read, never written) for that long after a short
                               settling time, print the figures of --fps and quit
          --uncapped           draw as fast as possible instead of 60 frames a second
          --fixed-frames       every frame is 1/60 s of game time, whatever the clock says, and --after counts
                               in that time: the same screenshot on every run (for comparing builds)
          --window WxH         the window's size at start (default 540x960)
          --scene NAME         start in Title, Loading or Play (default Title)
          --auto-start         press the title's start button as soon as it shows
          --verbose            print each scene as it shows and a summary on exit
          --write-icons DIR    write the game's icons (PNGs in the hicolor sizes, .ico, .icns) into DIR and exit

        Settings: RUNELANE_STAFF_PASS  the staff's coupon code (kept out of the game's files)

        Close the window (or press Ctrl+C) to quit; progress is saved.
        Without a display, run it under Xvfb: xvfb-run -s '-screen 0 1080x1920x24' RuneLane
        """;
}

/// <summary>A command line that cannot be run; the message says why.</summary>
public sealed class UsageException(string message) : Exception(message);

public static class HostOptionsParser
{
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--write-icons": o.WriteIconsTo = NonEmpty(a, Value()); break;
                case "--font": o.FontPath = NonEmpty(a, Value()); break;
                case "--save": o.SavePath = NonEmpty(a, Value()); break;
                case "--seed": o.Seed = ParseInt(a, Value()); break;
                case "--screenshot": o.ScreenshotPath = NonEmpty(a, Value()); break;
                case "--dump-quads": o.DumpQuadsTo = NonEmpty(a, Value()); break;
                case "--after": o.AfterSeconds = ParseSeconds(a, Value()); break;
                case "--fps": o.ShowFps = true; break;
                case "--window": (o.WindowWidth, o.WindowHeight) = ParseSize(a, Value()); o.WindowGiven = true; break;
                case "--resize-steps":
                    foreach (var part in Value().Split(',', StringSplitOptions.RemoveEmptyEntries)) o.ResizeSteps.Add(ParseSize(a, part));
                    break;
                case "--scene": o.Scene = SceneName(a, Value()); break;
                case "--after-scene": o.AfterScene = SceneName(a, Value()); break;
                case "--verbose": o.Verbose = true; break;
                case "--auto-start": o.AutoStart = true; break;
                case "--demo": o.Demo = true; break;
                case "--bench":
                    o.BenchSeconds = ParseSeconds(a, Value());
                    o.Scene = "Play";
                    break;
                case "--uncapped": o.Uncapped = true; break;
                case "--fixed-frames": o.FixedFrames = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        return o;
    }

    static string SceneName(string option, string s) =>
        Array.IndexOf(HostOptions.SceneNames, s) >= 0 ? s
            : throw new UsageException($"{option} must be one of {string.Join(", ", HostOptions.SceneNames)}, not '{s}'");

    static string NonEmpty(string option, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{option} needs a value") : v;

    static int ParseInt(string option, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n
            : throw new UsageException($"{option} wants a whole number, not '{v}'");

    static double ParseSeconds(string option, string v)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0 || s > 86400)
            throw new UsageException($"{option} wants seconds between 0 and 86400, not '{v}'");
        return s;
    }

    static (int, int) ParseSize(string option, string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 1 && h >= 1 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new UsageException($"{option} wants a size like 540x960, not '{v}'");
    }
}
