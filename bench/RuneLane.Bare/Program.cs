using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The game's frame drawn the plainest way: the quads the window wrote with --dump-quads, every texture they
// use packed into one, raylib's own shader, one batch, as fast as it goes. The game's uncapped frame over this
// one is what its own drawing costs on top of the pixels themselves.
//   dotnet run -c Release --project bench/RuneLane.Bare -- DIR [SECONDS] [WxH]

if (args.Length < 1 || !File.Exists(Path.Combine(args[0], "quads.txt")))
{
    Console.Error.WriteLine("usage: RuneLane.Bare DIR [SECONDS] [WxH]   (DIR written by the window's --dump-quads)");
    return 2;
}
string dir = args[0];
double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
int width = 540, height = 960;
if (args.Length > 2 && args[2].Split('x') is [var ws, var hs]) { width = int.Parse(ws, CultureInfo.InvariantCulture); height = int.Parse(hs, CultureInfo.InvariantCulture); }

var lines = File.ReadAllLines(Path.Combine(dir, "quads.txt"));
var quads = new List<(uint tex, Color c, float[] v)>();
foreach (var l in lines)
{
    var f = l.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    if (f.Length < 23) continue;
    var v = new float[16];
    for (int i = 0; i < 16; i++) v[i] = float.Parse(f[7 + i], CultureInfo.InvariantCulture);
    quads.Add((uint.Parse(f[0], CultureInfo.InvariantCulture), new Color(byte.Parse(f[3]), byte.Parse(f[4]), byte.Parse(f[5]), byte.Parse(f[6])), v));
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Rune Lane bare frame");
Raylib.SetTargetFPS(0);

// Every texture the quads use, stacked into one picture; each quad's coordinates moved to its texture's place.
var pictures = new Dictionary<uint, Image>();
foreach (var id in quads.Select(q => q.tex).Distinct())
{
    var path = Path.Combine(dir, $"texture-{id}.png");
    var img = File.Exists(path) ? Raylib.LoadImage(path) : Raylib.GenImageColor(4, 4, Color.White);
    Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
    pictures[id] = img;
}
int atlasW = pictures.Values.Max(p => p.Width), atlasH = pictures.Values.Sum(p => p.Height);
var atlas = Raylib.GenImageColor(atlasW, atlasH, Color.Blank);
var top = new Dictionary<uint, int>();
int y = 0;
foreach (var (id, img) in pictures)
{
    Raylib.ImageDraw(ref atlas, img, new Rectangle(0, 0, img.Width, img.Height), new Rectangle(0, y, img.Width, img.Height), Color.White);
    top[id] = y;
    y += img.Height;
}
var tex = Raylib.LoadTextureFromImage(atlas);
Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
foreach (var img in pictures.Values) Raylib.UnloadImage(img);
Raylib.UnloadImage(atlas);
var placed = quads.Select(q =>
{
    var img = pictures[q.tex];
    var v = (float[])q.v.Clone();
    for (int i = 0; i < 4; i++)
    {
        v[i * 4 + 2] = v[i * 4 + 2] * img.Width / atlasW;
        v[i * 4 + 3] = (top[q.tex] + v[i * 4 + 3] * img.Height) / atlasH;
    }
    return (q.c, v);
}).ToArray();

var times = new List<double>();
var clock = Stopwatch.StartNew();
long last = Stopwatch.GetTimestamp();
int frames = 0;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds + 1)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Rlgl.SetTexture(tex.Id);
    Rlgl.Begin(DrawMode.Quads);
    foreach (var (c, v) in placed)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int i = 0; i < 4; i++) { Rlgl.TexCoord2f(v[i * 4 + 2], v[i * 4 + 3]); Rlgl.Vertex2f(v[i * 4], v[i * 4 + 1]); }
    }
    Rlgl.End();
    Rlgl.SetTexture(0);
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    // The first second is left out: the driver's first frames.
    if (clock.Elapsed.TotalSeconds > 1) { times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds); frames++; }
    last = now;
}
Raylib.UnloadTexture(tex);
Raylib.CloseWindow();
times.Sort();
double P(double p) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)Math.Ceiling(p / 100 * times.Count) - 1)];
Console.WriteLine(FormattableString.Invariant($"bare frame: {placed.Length} quads, one texture ({atlasW}x{atlasH}), one shader, one batch"));
Console.WriteLine(FormattableString.Invariant($"frames drawn: {frames} in {seconds:0.0} s; frame time ms: p50 {P(50):0.00}, p95 {P(95):0.00}, p99 {P(99):0.00}"));
return 0;
