using System.Numerics;
using Raylib_cs;
using RuneLane.Desktop.Text;
using RuneLane.Engine;
using EColor = RuneLane.Engine.Color;
using EImage = RuneLane.Engine.Image;
using EText = RuneLane.Engine.Text;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// Draws a world into the camera's viewport: first the world (sprites, particles and graphics outside any
/// canvas, by sorting order, ties in hierarchy order), then each canvas in hierarchy order with its clipping.
/// The world is drawn only where the interface leaves it showing: opaque panels across the whole width (the
/// shops under the lane) cut the world pass into the bands between them, so what they hide is never drawn.
/// Lists are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class Renderer : IDisposable
{
    readonly record struct WorldItem(int Order, int Seq, Component Item);
    readonly record struct UiItem(Component Item, int Clip);

    // A comparison delegate, made once: sorting with an IComparer wraps it in a new delegate on every call.
    static readonly Comparison<WorldItem> WorldOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    /// <summary>
    /// RUNELANE_DRAW=everything draws every item whole, as before the savings (lanes, bands, hidden images,
    /// holes and trimmed quads): to compare pictures, and to measure what the savings save.
    /// </summary>
    public static readonly bool DrawEverything = Environment.GetEnvironmentVariable("RUNELANE_DRAW") == "everything";

    static readonly EColor Pressed = new(0.78f, 0.78f, 0.78f, 1f), Disabled = new(0.6f, 0.6f, 0.6f, 0.8f);

    readonly List<WorldItem> worldItems = new(), canvases = new();
    readonly List<UiItem> uiItems = new();
    readonly List<PixelRect> clips = new();
    readonly List<(float top, float bottom)> hidden = new();
    readonly List<(PixelRect rect, int clip, bool opaque)> hiders = new();
    readonly List<PixelRect> holes = new();
    readonly List<(int start, int count)> holeSpans = new();
    /// <summary>Holes cut into one image at most; each adds up to four quads.</summary>
    const int MaxHoles = 16;
    readonly List<(float top, float bottom, int first)> worldBands = new();
    readonly List<(float top, float bottom, float x0, float x1, bool done)> rowGroups = new();
    readonly List<(float top, float bottom)> stretch = new();
    readonly List<bool> hiddenUi = new();
    /// <summary>Milliseconds a frame may spend uploading textures of pictures not shown yet.</summary>
    const double AheadMilliseconds = 2;
    long drawn;
    readonly Dictionary<Graphic, EColor> tints = new(ReferenceEqualityComparer.Instance);
    readonly TextureCache textures;
    readonly GraphicPainter graphics;
    readonly TextPainter text;
    int seq;
    ScreenMap map;
    int activeClip = -1;
    /// <summary>The clip of the world pass this frame.</summary>
    int lane;

    public Renderer(GlyphFont font)
    {
        textures = new TextureCache();
        text = new TextPainter(font);
        graphics = new GraphicPainter(textures, text);
    }

    public TextureCache Textures => textures;
    public TextPainter Text => text;
    public ScreenMap Map => map;

    /// <summary>Draws one frame; the caller has begun drawing and cleared the window.</summary>
    public void Draw(World world, double realTime)
    {
        textures.BeginFrame();
        text.BeginFrame();
        graphics.Clock = realTime;
        var cam = world.MainCamera;
        map = ScreenMap.For(cam, world.ScreenWidth, world.ScreenHeight);
        if (!map.IsUsable) return;
        Rlgl.DisableBackfaceCulling();
        var vp = map.Viewport;

        worldItems.Clear(); canvases.Clear(); seq = 0;
        CollectWorld(world.ActiveScene.Roots);
        CollectWorld(world.Persistent.Roots);
        worldItems.Sort(WorldOrder);
        canvases.Sort(WorldOrder);

        clips.Clear();
        clips.Add(vp);
        uiItems.Clear(); tints.Clear();
        for (int i = 0; i < canvases.Count; i++) CollectUi(canvases[i].Item.gameObject, 0);
        FindHidden();
        int firstLane = clips.Count;
        AddLanes(vp);
        int lanes = clips.Count;

        // The frame's background is cleared rather than drawn: no blending, and nothing to read back. The
        // viewport's scissor is for that alone; quads are cut to their clips as they go into the batch, so a
        // clip costs no draw.
        activeClip = -1;
        ClearViewport(vp, Gfx.ToRay(cam?.backgroundColor ?? EColor.black));
        textures.EnsureAtlas();
        GlyphShader.UseGlyphs(false);
        SetClip(0);
        // Each band of the world that shows is drawn by itself; the bands do not overlap, so the picture is the
        // one a single pass under all of them would give.
        FindWorldBands(vp);
        for (int l = firstLane; l < lanes; l++) DrawWorld(l);
        DrawUi();
        Gfx.FlushAll();
        
        Gfx.NoClip();
        activeClip = -1;
        // What is hidden now still gets its texture, a little each frame, so it shows without a stall; never on
        // the very first frame, which carries only what it shows.
        if (drawn++ > 0) textures.UploadAhead(AheadMilliseconds);
    }

    /// <summary>
    /// Notes the rows of the viewport that the world itself hides: a row of opaque sprites side by side across
    /// the whole width (the ground under the lane) hides every row of what was drawn before it there. Each band
    /// keeps the index of the first sprite of its row; it hides only the items before that one.
    /// </summary>
    void FindWorldBands(PixelRect vp)
    {
        worldBands.Clear();
        rowGroups.Clear();
        if (DrawEverything) return;
        for (int k = worldItems.Count - 1; k >= 0; k--)
        {
            if (worldItems[k].Item is not SpriteRenderer sr || !OpaqueRows(sr, out var r)) continue;
            int g = 0;
            while (g < rowGroups.Count && (rowGroups[g].top != r.Y || rowGroups[g].bottom != r.Bottom)) g++;
            if (g == rowGroups.Count) rowGroups.Add((r.Y, r.Bottom, r.X, r.Right, false));
            var (top, bottom, x0, x1, done) = rowGroups[g];
            if (done) continue;
            // Whole columns, each covered by one sprite or the next: grow only where the new one meets the run.
            if (r.X <= x1 && r.Right >= x0) { x0 = MathF.Min(x0, r.X); x1 = MathF.Max(x1, r.Right); }
            else if (r.Right - r.X > x1 - x0) { x0 = r.X; x1 = r.Right; }
            done = x0 <= vp.X && x1 >= vp.Right;
            rowGroups[g] = (top, bottom, x0, x1, done);
            if (done) worldBands.Add((top, bottom, k));
        }
    }

    /// <summary>
    /// The whole pixel rows and columns a sprite surely paints opaque: its rows of fully opaque texels, drawn
    /// upright at full alpha (a filtered picture loses a texel at each end to the filter's reach).
    /// </summary>
    bool OpaqueRows(SpriteRenderer sr, out PixelRect rect)
    {
        rect = default;
        var s = sr.sprite;
        if (s == null || Gfx.ToRay(sr.color).A != 255) return false;
        var a = Affine.Of(sr.transform, map);
        if (!a.IsFinite || a.X.Y != 0 || a.Y.X != 0) return false;
        var (r0, r1) = textures.OpaqueRows(s);
        if (!s.PixelArt) { r0++; r1--; }
        if (r1 <= r0) return false;
        var size = sr.drawSize ?? s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y, h = s.Height;
        // Texel row 0 is the top of the picture, unless it is drawn upside down.
        float ya = sr.flipY ? y0 + size.Y * r0 / h : y0 + size.Y * (1 - r0 / h);
        float yb = sr.flipY ? y0 + size.Y * r1 / h : y0 + size.Y * (1 - r1 / h);
        float sy0 = a.O.Y + a.Y.Y * ya, sy1 = a.O.Y + a.Y.Y * yb;
        float sx0 = a.O.X + a.X.X * x0, sx1 = a.O.X + a.X.X * (x0 + size.X);
        // Pixels whose centres lie inside, with a margin for rounding.
        const float M = 1e-3f;
        float top = MathF.Ceiling(MathF.Min(sy0, sy1) - 0.5f + M), bottom = MathF.Floor(MathF.Max(sy0, sy1) - 0.5f - M) + 1;
        float left = MathF.Ceiling(MathF.Min(sx0, sx1) - 0.5f + M), right = MathF.Floor(MathF.Max(sx0, sx1) - 0.5f - M) + 1;
        if (bottom <= top || right <= left) return false;
        rect = new PixelRect(left, top, right - left, bottom - top);
        return true;
    }

    /// <summary>
    /// The world's items in one lane. Items in a run that the same bands hide are drawn together, once per
    /// stretch of the lane between those bands; the bands' rows are left to the opaque sprites drawn later.
    /// </summary>
    void DrawWorld(int laneClip)
    {
        var laneRect = clips[laneClip];
        for (int i = 0; i < worldItems.Count;)
        {
            int bands = BandsOver(i), j = i + 1;
            while (j < worldItems.Count && BandsOver(j) == bands) j++;
            float y = laneRect.Y;
            stretch.Clear();
            for (int b = 0; b < bands; b++) stretch.Add((worldBands[b].top, worldBands[b].bottom));
            stretch.Sort(static (p, q) => p.top.CompareTo(q.top));
            for (int b = 0; b <= stretch.Count; b++)
            {
                float end = b < stretch.Count ? MathF.Min(stretch[b].top, laneRect.Bottom) : laneRect.Bottom;
                if (end > y)
                {
                    clips.Add(bands == 0 ? laneRect : new PixelRect(laneRect.X, y, laneRect.W, end - y));
                    lane = clips.Count - 1;
                    SetClip(lane);
                    for (int k = i; k < j; k++) DrawWorldItem(worldItems[k].Item);
                }
                if (b < stretch.Count) y = MathF.Max(y, stretch[b].bottom);
            }
            i = j;
        }
    }

    /// <summary>How many of the world's bands hide item i: those begun by a later item (they come in that order).</summary>
    int BandsOver(int i)
    {
        int n = 0;
        while (n < worldBands.Count && worldBands[n].first > i) n++;
        return n;
    }

    /// <summary>
    /// Marks the interface's images and texts that a later opaque image hides entirely (the cover of a scene
    /// that rises out of black, a page over another); they are not drawn. Notes the hiding rectangles too.
    /// </summary>
    void FindHidden()
    {
        hiders.Clear();
        hiddenUi.Clear();
        holes.Clear();
        holeSpans.Clear();
        for (int i = 0; i < uiItems.Count; i++) { hiddenUi.Add(false); holeSpans.Add((0, 0)); }
        for (int i = uiItems.Count - 1; i >= 0; i--)
        {
            var it = uiItems[i];
            if (it.Item is not (EImage or EText) || DrawEverything) continue;
            var g = (Graphic)it.Item;
            var a = Affine.Of(g.transform, map);
            if (!a.IsFinite) continue;
            var clip = clips[it.Clip];
            var bounds = BoundsOf(g, a).Intersect(clip);
            for (int k = 0; k < hiders.Count; k++)
                if (Inside(bounds, hiders[k].rect))
                {
                    hiddenUi[i] = true;
                    if (g is EImage { sprite: { } s }) textures.Want(s);
                    break;
                }
            if (hiddenUi[i] || g is not EImage) continue;
            // What fully opaque images drawn later cover of this one is left out of it.
            int start = holes.Count;
            for (int k = 0; k < hiders.Count && holes.Count - start < MaxHoles; k++)
                if (hiders[k].opaque && hiders[k].rect.Overlaps(bounds)) holes.Add(hiders[k].rect);
            holeSpans[i] = (start, holes.Count - start);
            var tint = tints.TryGetValue(g, out var t) ? t : EColor.white;
            if (graphics.HidingRect(g, a, tint, out var r, out bool opaque) && !(r = r.Intersect(clip)).IsEmpty) hiders.Add((r, it.Clip, opaque));
        }
    }

    static bool Inside(PixelRect r, PixelRect outer) =>
        r.IsEmpty || (r.X >= outer.X && r.Y >= outer.Y && r.Right <= outer.Right && r.Bottom <= outer.Bottom);

    /// <summary>Where a graphic can draw, in window pixels.</summary>
    static PixelRect BoundsOf(Graphic g, in Affine a)
    {
        var (x, y, w, h) = g.transform.LocalRect;
        var bounds = a.Bounds(x, y, w, h);
        // Text may spill over a rectangle without wrapping; keep it unless it is far away.
        if (g is EText) bounds = new PixelRect(bounds.X - bounds.W - 64, bounds.Y - 64, bounds.W * 3 + 128, bounds.H + 128);
        return bounds;
    }

    /// <summary>
    /// Adds the clips of the world pass: the bands of the viewport the interface leaves showing, between the
    /// opaque parts of panels that span its whole width.
    /// </summary>
    void AddLanes(PixelRect vp)
    {
        if (DrawEverything) { clips.Add(vp); return; }
        hidden.Clear();
        const float Slack = 0.01f;
        for (int i = 0; i < hiders.Count; i++)
        {
            var (r, clip, _) = hiders[i];
            if (clip != 0 || r.X > vp.X + Slack || r.Right < vp.Right - Slack) continue;
            hidden.Add((r.Y, r.Bottom));
        }
        hidden.Sort(static (p, q) => p.top.CompareTo(q.top));
        float y = vp.Y;
        for (int i = 0; i < hidden.Count && y < vp.Bottom; i++)
        {
            var (top, bottom) = hidden[i];
            // Whole pixel rows only: a row a panel covers in part still shows the world.
            float cut = MathF.Ceiling(top - Slack), end = MathF.Floor(bottom + Slack);
            if (end <= y) continue;
            if (cut > y) clips.Add(new PixelRect(vp.X, y, vp.W, MathF.Min(cut, vp.Bottom) - y));
            y = MathF.Max(y, end);
        }
        if (y < vp.Bottom) clips.Add(new PixelRect(vp.X, y, vp.W, vp.Bottom - y));
    }

    // ---- world pass ----

    void CollectWorld(IReadOnlyList<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) CollectWorld(roots[i]);
    }

    void CollectWorld(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas cv)
            {
                // A switched-off canvas hides its whole interface; it never falls back into the world pass.
                if (cv.enabled && !cv.IsDestroyed) canvases.Add(new WorldItem(cv.sortingOrder, seq++, cv));
                return;
            }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            switch (c)
            {
                case SpriteRenderer sr when sr.sprite != null: worldItems.Add(new WorldItem(sr.sortingOrder, seq++, sr)); break;
                case ParticleBurst pb: worldItems.Add(new WorldItem(pb.sortingOrder, seq++, pb)); break;
                case EText t: worldItems.Add(new WorldItem(t.sortingOrder, seq++, t)); break;
                case Graphic g: worldItems.Add(new WorldItem(0, seq++, g)); break;
            }
        }
        var ch = go.transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectWorld(ch[i].gameObject);
    }

    void DrawWorldItem(Component c)
    {
        switch (c)
        {
            case SpriteRenderer sr: DrawSpriteRenderer(sr); break;
            case ParticleBurst pb: DrawParticles(pb); break;
            case Graphic g: DrawGraphic(g, lane); break;
        }
    }

    void DrawSpriteRenderer(SpriteRenderer sr)
    {
        var s = sr.sprite;
        if (s == null) return;
        var a = Affine.Of(sr.transform, map);
        if (!a.IsFinite) return;
        var size = sr.drawSize ?? s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        if (!a.Bounds(x0, y0, size.X, size.Y).Overlaps(clips[activeClip])) return;
        var tex = textures.Get(s);
        if (tex.Id == 0) return;
        float u0 = sr.flipX ? 1 : 0, u1 = 1 - u0, v0 = sr.flipY ? 1 : 0, v1 = 1 - v0;
        Gfx.InkQuad(tex, a, x0, y0, x0 + size.X, y0 + size.Y, u0, v0, u1, v1, Gfx.ToRay(sr.color), textures.InkOf(s));
    }

    void DrawParticles(ParticleBurst pb)
    {
        var ps = pb.Particles;
        if (ps.Length == 0) return;
        var tex = textures.Get(pb.sprite ?? Dot);
        if (tex.Id == 0) return;
        var origin = pb.transform.position;
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.age >= p.life) continue;
            float half = ParticleBurst.SizeOf(p) / 2;
            if (!(half > 0)) continue;
            float r = p.angle * (MathF.PI / 180f);
            var ex = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
            var ey = new Vector2(-ex.Y, ex.X);
            var c = new Vector2(origin.X + p.pos.X, origin.Y + p.pos.Y);
            var tl = map.ToScreen(c.X - ex.X + ey.X, c.Y - ex.Y + ey.Y);
            var bl = map.ToScreen(c.X - ex.X - ey.X, c.Y - ex.Y - ey.Y);
            var br = map.ToScreen(c.X + ex.X - ey.X, c.Y + ex.Y - ey.Y);
            var tr = map.ToScreen(c.X + ex.X + ey.X, c.Y + ex.Y + ey.Y);
            Gfx.Quad(tex, tl, bl, br, tr, 0, 0, 1, 1, Gfx.ToRay(pb.ColorOf(p)));
        }
    }

    /// <summary>A soft round dot for particles that bring no sprite of their own.</summary>
    static readonly Sprite Dot = new("particle dot", 32, 32, static () =>
    {
        const int N = 32;
        var px = new Pixels(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float dx = (x + 0.5f) / N * 2 - 1, dy = (y + 0.5f) / N * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1 - d) * 2.5f, 0, 1);
                int i = (y * N + x) * 4;
                px.Rgba[i] = px.Rgba[i + 1] = px.Rgba[i + 2] = 255;
                px.Rgba[i + 3] = (byte)(a * 255);
            }
        return px;
    }) { PixelArt = false };

    // ---- UI pass ----

    void DrawUi()
    {
        for (int i = 0; i < uiItems.Count; i++)
        {
            if (hiddenUi[i]) continue;
            var it = uiItems[i];
            switch (it.Item)
            {
                case Graphic g:
                    var (start, count) = holeSpans[i];
                    DrawGraphic(g, it.Clip, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(holes).Slice(start, count));
                    break;
                case SpriteRenderer sr: SetClip(it.Clip); DrawSpriteRenderer(sr); break;
                case ParticleBurst pb: SetClip(it.Clip); DrawParticles(pb); break;
            }
        }
    }

    void CollectUi(GameObject go, int clip)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            if (c is RectMask or ScrollRect)
            {
                var (x, y, w, h) = go.transform.LocalRect;
                var r = Affine.Of(go.transform, map).Bounds(x, y, w, h).Intersect(clips[clip]);
                if (r.IsEmpty) return;
                clips.Add(r);
                clip = clips.Count - 1;
                break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            switch (c)
            {
                case Graphic or ParticleBurst: uiItems.Add(new UiItem(c, clip)); break;
                case SpriteRenderer sr when sr.sprite != null: uiItems.Add(new UiItem(c, clip)); break;
                case Button b when b.targetGraphic != null:
                    if (!b.interactable) tints[b.targetGraphic] = Disabled;
                    else if (b.IsPressed) tints[b.targetGraphic] = Pressed;
                    break;
            }
        }
        var ch = go.transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectUi(ch[i].gameObject, clip);
    }

    void DrawGraphic(Graphic g, int clip, ReadOnlySpan<PixelRect> holesOver = default)
    {
        var a = Affine.Of(g.transform, map);
        if (!a.IsFinite) return;
        if (!BoundsOf(g, a).Overlaps(clips[clip]))
        {
            if (g is EImage { sprite: { } s }) textures.Want(s);
            return;
        }
        SetClip(clip);
        var tint = tints.TryGetValue(g, out var t) ? t : EColor.white;
        graphics.Draw(g, a, tint, holesOver);
    }

    static void ClearViewport(PixelRect r, Raylib_cs.Color c)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right), y1 = (int)MathF.Ceiling(r.Bottom);
        DrawCount.Flush(shader: false);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        Raylib.ClearBackground(c);
        Raylib.EndScissorMode();
    }

    void SetClip(int clip)
    {
        if (clip == activeClip) return;
        activeClip = clip;
        var r = clips[clip];
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right), y1 = (int)MathF.Ceiling(r.Bottom);
        Gfx.ClipTo(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        BlendMeter.Clip(new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
    }

    public void Dispose()
    {
        textures.Dispose();
        GlyphShader.Unload();
    }
}
