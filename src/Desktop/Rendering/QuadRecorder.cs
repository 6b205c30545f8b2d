using System.Numerics;
using System.Text;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// Keeps one frame's quads as they went into raylib's batch (texture, what the shader reads from the normal,
/// colour, corners), and writes them out with the textures they came from: the bench's bare program draws the
/// same frame the plainest way, so anyone can see what the game's own drawing costs on top.
/// </summary>
public sealed class QuadRecorder
{
    public readonly record struct Quad(uint Texture, float Nx, float Ny, float Nz, float Depth, byte R, byte G, byte B, byte A,
        Vector2 P0, Vector2 T0, Vector2 P1, Vector2 T1, Vector2 P2, Vector2 T2, Vector2 P3, Vector2 T3);

    public readonly List<Quad> Quads = new();

    public void Add(uint tex, float nx, float ny, float nz, float depth, Raylib_cs.Color c,
        Vector2 p0, float u0, float v0, Vector2 p1, float u1, float v1, Vector2 p2, float u2, float v2, Vector2 p3, float u3, float v3) =>
        Quads.Add(new Quad(tex, nx, ny, nz, depth, c.R, c.G, c.B, c.A, p0, new(u0, v0), p1, new(u1, v1), p2, new(u2, v2), p3, new(u3, v3)));

    /// <summary>
    /// Writes "quads.txt" (a line a quad: texture id, glyph 0/1, pixel art 0/1, colour, then each corner's x y u v)
    /// into the folder, and each texture the quads use as "texture-ID.png". A glyph's texture is the font atlas.
    /// </summary>
    public unsafe void Write(string folder, Raylib_cs.Texture2D font, Func<uint, Raylib_cs.Texture2D?> textureOf)
    {
        Directory.CreateDirectory(folder);
        var sb = new StringBuilder();
        var used = new SortedSet<uint>();
        string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var q in Quads)
        {
            bool glyph = q.Nz < 0;
            uint tex = glyph ? font.Id : q.Texture;
            used.Add(tex);
            sb.Append(tex).Append(' ').Append(glyph ? 1 : 0).Append(' ').Append(!glyph && q.Ny > 0 ? 1 : 0)
              .Append(' ').Append(q.R).Append(' ').Append(q.G).Append(' ').Append(q.B).Append(' ').Append(q.A);
            foreach (var (p, t) in new[] { (q.P0, q.T0), (q.P1, q.T1), (q.P2, q.T2), (q.P3, q.T3) })
                sb.Append(' ').Append(F(p.X)).Append(' ').Append(F(p.Y)).Append(' ').Append(F(t.X)).Append(' ').Append(F(t.Y));
            sb.Append('\n');
        }
        File.WriteAllText(Path.Combine(folder, "quads.txt"), sb.ToString());
        foreach (var id in used)
        {
            var t = id == font.Id ? font : textureOf(id);
            if (t is not { } known) continue;
            var img = Raylib_cs.Raylib.LoadImageFromTexture(known);
            if (img.Data == null) continue;
            try { Raylib_cs.Raylib.ExportImage(img, Path.Combine(folder, $"texture-{id}.png")); }
            finally { Raylib_cs.Raylib.UnloadImage(img); }
        }
    }
}
