/*
 * Turns one UI widget into textured quads, triangles, lines and discs. Draw picks a branch by
 * widget type. The image and control branches here read the widget's local rectangle, multiply its
 * colours by the tint, and hand local corners to Gfx with the Affine that places them. Local y
 * grows upwards while a picture's v grows downwards, so v = 1 goes with a rectangle's bottom edge
 * throughout. HidingRect draws nothing: it tests by the same rectangle and border arithmetic what
 * an image would cover.
 */
using System.Numerics;
using Raylib_cs;
using RuneLane.Desktop.Text;
using RuneLane.Engine;
using EColor = RuneLane.Engine.Color;
using EImage = RuneLane.Engine.Image;
using EText = RuneLane.Engine.Text;

namespace RuneLane.Desktop.Rendering;

/// <summary>Draws the UI widgets in their rectangles: images (simple, sliced, filled), texts, sliders, toggles and input fields.</summary>
public sealed class GraphicPainter
{
    /// <summary>Canvas units per sprite pixel for nine-slice borders of a sprite at 100 pixels per unit.</summary>
    const float BorderUnitsPerPixelAt100 = 1f;

    readonly TextureCache textures;
    readonly TextPainter text;

    public GraphicPainter(TextureCache textures, TextPainter text) { this.textures = textures; this.text = text; }

    /// <summary>Seconds of real time, for the caret's blink.</summary>
    public double Clock;

    /// <param name="holes">Window rectangles that opaque images drawn later cover: an image leaves them out.</param>
    public void Draw(Graphic g, in Affine a, EColor tint, ReadOnlySpan<PixelRect> holes = default)
    {
        // A graphic of another type draws nothing. Of these branches only images receive the
        // holes; the others are drawn whole.
        switch (g)
        {
            case EImage img: DrawImage(img, a, tint, holes); break;
            case EText t: text.Draw(t, a, tint); break;
            case Slider s: DrawSlider(s, a, tint); break;
            case Toggle t: DrawToggle(t, a, tint); break;
            case InputField f: DrawInput(f, a, tint); break;
        }
    }

    /// <summary>
    /// No sprite means the white texture, so the same quad calls paint a plain rectangle in the
    /// widget's colour.
    /// </summary>
    Tex TexOf(Sprite? s) => s == null ? Gfx.White : textures.Get(s);

    void DrawImage(EImage img, in Affine a, EColor tint, ReadOnlySpan<PixelRect> holes)
    {
        var (x, y, w, h) = img.transform.LocalRect;
        var c = Gfx.ToRay(img.color * tint);
        if (c.A == 0) return;
        var sprite = img.sprite;
        var tex = TexOf(sprite);
        // A texture id of 0 means there is nothing to draw with, so the image is skipped.
        if (tex.Id == 0) return;
        switch (img.type)
        {
            case ImageType.Filled: DrawFilled(img, tex, a, x, y, w, h, c); break;
            // A sliced image without a sprite or without borders falls through to the default case
            // and is stretched as a plain one. Filled images ignore the holes.
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero: DrawSliced(sprite, tex, a, x, y, w, h, c, holes); break;
            default:
                if (img.preserveAspect && sprite != null && sprite.Width > 0 && sprite.Height > 0 && w > 0 && h > 0)
                {
                    // Fits by width first, then by height if that is too tall, and centres the
                    // result. A 200x100 sprite has aspect 2: in 100x100 it becomes 100x50, moved
                    // up 25; in 100x30 the height 50 is too much, so it becomes 60x30, moved right
                    // 20.
                    float aspect = sprite.Width / (float)sprite.Height;
                    float fw = w, fh = w / aspect;
                    if (fh > h) { fh = h; fw = h * aspect; }
                    x += (w - fw) / 2; y += (h - fh) / 2; w = fw; h = fh;
                }
                // Holes take precedence: an image that has any goes out as its full rectangle
                // minus them, without the ink bounds.
                if (holes.Length > 0) Gfx.QuadWithHoles(tex, a, x, y, x + w, y + h, 0, 0, 1, 1, c, holes);
                else if (sprite != null) Gfx.InkQuad(tex, a, x, y, x + w, y + h, 0, 0, 1, 1, c, textures.InkOf(sprite));
                else Gfx.Quad(tex, a, x, y, x + w, y + h, 0, 0, 1, 1, c);
                break;
        }
    }

    static void DrawFilled(EImage img, in Tex tex, in Affine a, float x, float y, float w, float h, Raylib_cs.Color c)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        switch (img.fillMethod)
        {
            // The picture is cropped, not squeezed: position and u move together. With f = 0.25,
            // width 200 and origin 1, the quad runs from x + 150 to x + 200 and shows u from 0.75
            // to 1.
            case FillMethod.Horizontal:
                if (img.fillOrigin == 1) Gfx.Quad(tex, a, x + w * (1 - f), y, x + w, y + h, 1 - f, 0, 1, 1, c);
                else Gfx.Quad(tex, a, x, y, x + w * f, y + h, 0, 0, f, 1, c);
                break;
            case FillMethod.Vertical:
                // Origin 1 fills from the top, where v starts at 0; any other origin fills from
                // the bottom, showing v from 1 - f to 1.
                if (img.fillOrigin == 1) Gfx.Quad(tex, a, x, y + h * (1 - f), x + w, y + h, 0, 0, 1, f, c);
                else Gfx.Quad(tex, a, x, y, x + w, y + h * f, 0, 1 - f, 1, 1, c);
                break;
            default:
                Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];
                // The rim points are fractions of the rectangle, y upwards: (1, 1) is the top
                // right corner, texture point (1, 0). Each neighbouring pair makes a triangle with
                // the centre, so n points give n - 1 triangles and fewer than two give none.
                int n = RadialFill.Build(f, img.fillOrigin, img.fillClockwise, rim);
                var centre = a.Apply(x + w / 2, y + h / 2);
                var tc = new Vector2(0.5f, 0.5f);
                for (int i = 0; i + 1 < n; i++)
                {
                    var p = rim[i]; var q = rim[i + 1];
                    Gfx.Triangle(tex, centre, tc, a.Apply(x + p.X * w, y + p.Y * h), new Vector2(p.X, 1 - p.Y),
                        a.Apply(x + q.X * w, y + q.Y * h), new Vector2(q.X, 1 - q.Y), c);
                }
                break;
        }
    }

    /// <summary>At least this opaque (image colour times picture), an image hides what lies beneath it.</summary>
    public const float HidingAlpha = 0.95f;

    /// <summary>
    /// The window rectangle an image surely covers, near enough opaque to hide what was drawn before it: a
    /// plain picture all over, a sliced one in the band between its top and bottom borders (its corners may be
    /// round). False for anything turned, filled, fitted or see-through.
    /// </summary>
    public bool HidingRect(Graphic g, in Affine a, EColor tint, out PixelRect rect, out bool opaque)
    {
        rect = default;
        opaque = false;
        // The off-axis parts of the transform must be nearly zero, since a turned image does not
        // fill its bounding rectangle.
        if (g is not EImage img || MathF.Abs(a.X.Y) > 1e-4f || MathF.Abs(a.Y.X) > 1e-4f) return false;
        var sprite = img.sprite;
        bool sliced = img.type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero;
        if (!sliced && (img.type != ImageType.Simple || img.preserveAspect)) return false;
        float least = sprite == null ? 255 : textures.LeastAlpha(sprite, sliced);
        // Both factors run to 255, so full opacity is 255 * 255 = 65025 and the threshold is about
        // 61774. With an image alpha of 255 the picture's least alpha must be 243 or more.
        float alpha = Gfx.ToRay(img.color * tint).A * least;
        if (alpha < HidingAlpha * 255 * 255) return false;
        opaque = alpha == 255 * 255;
        var (x, y, w, h) = img.transform.LocalRect;
        if (sliced)
        {
            var (_, bo, _, t) = SliceInsets(sprite!, w, h);
            // Only the band between the borders counts. If the borders use up the whole height, h
            // becomes 0 and the next check refuses the image; rect and opaque are meaningful only
            // when the result is true.
            y += bo; h -= bo + t;
        }
        if (!(w > 0 && h > 0)) return false;
        rect = a.Bounds(x, y, w, h);
        return true;
    }

    /// <summary>The drawn sizes of a sliced picture's borders in a rectangle: left, bottom, right, top.</summary>
    static (float l, float bo, float r, float t) SliceInsets(Sprite s, float w, float h)
    {
        var b = s.Border; // left, bottom, right, top in pixels
        // At 100 pixels per unit a border pixel is one canvas unit; at 50, a 10 pixel border is
        // drawn 20 units wide. The floor avoids dividing by zero.
        float unit = BorderUnitsPerPixelAt100 * 100f / MathF.Max(1e-3f, s.PixelsPerUnit);
        float l = b.X * unit, bo = b.Y * unit, r = b.Z * unit, t = b.W * unit;
        // A rectangle smaller than its borders shrinks them alike, as a stretched picture would.
        float sx = l + r > w && l + r > 0 ? w / (l + r) : 1, sy = bo + t > h && bo + t > 0 ? h / (bo + t) : 1;
        // Each axis shrinks on its own. Left and right borders of 20 in a width of 30 are scaled
        // by 0.75 to 15 each, leaving no middle column.
        return (l * sx, bo * sy, r * sx, t * sy);
    }

    /// <summary>Nine patches: corners keep their size, edges stretch one way, the middle both.</summary>
    static void DrawSliced(Sprite s, in Tex tex, in Affine a, float x, float y, float w, float h, Raylib_cs.Color c,
        ReadOnlySpan<PixelRect> holes = default)
    {
        // Texture cuts use the sprite's own border pixels, drawn cuts the fitted insets, so a
        // shrunken corner still shows its whole picture.
        var b = s.Border;
        var (l, bo, r, t) = SliceInsets(s, w, h);
        Span<float> xs = stackalloc float[] { x, x + l, x + w - r, x + w };
        Span<float> ys = stackalloc float[] { y, y + bo, y + h - t, y + h };
        float W = s.Width, H = s.Height;
        Span<float> us = stackalloc float[] { 0, b.X / W, 1 - b.Z / W, 1 };
        // Runs from the bottom up like ys. A sprite 100 high with a bottom border of 10 and a top
        // one of 20 gives 1, 0.9, 0.2, 0.
        Span<float> vs = stackalloc float[] { 1, 1 - b.Y / H, b.W / H, 0 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips patches without area, such as those of a missing border or a middle
                // squeezed to nothing.
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Gfx.QuadWithHoles(tex, a, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], c, holes);
            }
    }

    void DrawSprite(Sprite? s, in Affine a, float x, float y, float w, float h, Raylib_cs.Color c)
    {
        var tex = TexOf(s);
        if (tex.Id == 0) return;
        if (s != null && s.Border != Vector4.Zero) DrawSliced(s, tex, a, x, y, w, h, c);
        else Gfx.Quad(tex, a, x, y, x + w, y + h, 0, 0, 1, 1, c);
    }

    void DrawSlider(Slider s, in Affine a, EColor tint)
    {
        var (x, y, w, h) = s.transform.LocalRect;
        var k = s.color * tint;
        // Dims the colour to 70% and leaves alpha alone; every part below is multiplied by k and
        // so dims with it.
        if (!s.interactable) k = k * new EColor(0.7f, 0.7f, 0.7f, 1);
        float n = Math.Clamp(s.normalizedValue, 0, 1);
        DrawSprite(s.backgroundSprite, a, x, y, w, h, Gfx.ToRay(s.backgroundColor * k));
        if (n > 0)
        {
            var fc = Gfx.ToRay(s.fillColor * k);
            // A borderless fill is cropped at n, so its picture stays put as the value moves. A
            // bordered one is sliced into the narrower rectangle to keep its end caps, and a
            // missing one is plain colour.
            if (s.fillSprite != null && s.fillSprite.Border == Vector4.Zero)
            {
                var tex = TexOf(s.fillSprite);
                if (tex.Id != 0) Gfx.Quad(tex, a, x, y, x + w * n, y + h, 0, 0, n, 1, fc);
            }
            else DrawSprite(s.fillSprite, a, x, y, w * n, h, fc);
        }
        if (!s.showHandle) return;
        float size = h * MathF.Max(0.1f, s.handleScale);
        // The handle is centred on the end of the fill, so at 0 or 1 half of it reaches past the
        // slider's rectangle.
        float cx = x + w * n, cy = y + h / 2;
        var hc = Gfx.ToRay(s.handleColor * k);
        if (s.handleSprite != null) DrawSprite(s.handleSprite, a, cx - size / 2, cy - size / 2, size, size, hc);
        else
        {
            // A dark disc under a smaller one leaves a rim: with size 40 the radii are 20 and
            // 16.4. Its alpha follows k, so it fades with the slider.
            Gfx.Disc(a, new Vector2(cx, cy), size / 2, Gfx.ToRay(new EColor(0, 0, 0, 0.35f * k.a)));
            Gfx.Disc(a, new Vector2(cx, cy), size / 2 * 0.82f, hc);
        }
    }

    static void DrawToggle(Toggle t, in Affine a, EColor tint)
    {
        var (x, y, w, h) = t.transform.LocalRect;
        var k = t.color * tint;
        if (!t.interactable) k = k * new EColor(0.7f, 0.7f, 0.7f, 1);
        // The box is the largest square that fits, at the left edge and centred vertically.
        float side = MathF.Min(w, h);
        if (side <= 0) return;
        float bx = x, by = y + (h - side) / 2;
        float rim = side * 0.08f;
        Gfx.Rect(a, bx, by, bx + side, by + side, Gfx.ToRay(new EColor(1, 1, 1, 0.55f) * k));
        Gfx.Rect(a, bx + rim, by + rim, bx + side - rim, by + side - rim, Gfx.ToRay(t.boxColor * k));
        if (!t.isOn) return;
        var cc = Gfx.ToRay(t.checkColor * k);
        float lw = side * 0.14f;
        // The tick's corners are fractions of the box, y upwards: for a side of 100 it goes from
        // (22, 52) down to (42, 28) and up to (80, 74).
        var p0 = new Vector2(bx + side * 0.22f, by + side * 0.52f);
        var p1 = new Vector2(bx + side * 0.42f, by + side * 0.28f);
        var p2 = new Vector2(bx + side * 0.80f, by + side * 0.74f);
        Gfx.Line(a, p0, p1, lw, cc);
        // The second stroke starts 0.4 of a line width before the corner, so the two overlap there
        // instead of leaving a notch.
        Gfx.Line(a, p1 - Vector2.Normalize(p2 - p1) * lw * 0.4f, p2, lw, cc);
    }

    void DrawInput(InputField f, in Affine a, EColor tint)
    {
        var (x, y, w, h) = f.transform.LocalRect;
        var k = f.color * tint;
        if (!f.interactable) k = k * new EColor(0.7f, 0.7f, 0.7f, 1);
        Gfx.Rect(a, x, y, x + w, y + h, Gfx.ToRay(f.backgroundColor * k));
        // A font size of 0 or less counts as 40, and text is held to 80% of the field's height: a
        // field 30 high gets at most 24.
        float size = MathF.Min(f.fontSize > 0 ? f.fontSize : 40, h > 0 ? h * 0.8f : float.MaxValue);
        float pad = MathF.Min(size * 0.4f, w * 0.1f);
        // The caret is at least 1.5 window pixels wide whatever the scale: at a YScale of 0.5 that
        // takes 3 local units.
        float caretW = MathF.Max(size * 0.06f, a.YScale > 0 ? 1.5f / a.YScale : 1f);
        float left = x + pad, maxX = x + w - pad;
        float top = y + h / 2 + size * TextLayout.LineFactor / 2;
        bool focused = f.isFocused;
        string s = f.text;
        // Stays at the left edge when there is no text, so the caret stands before the
        // placeholder.
        float end = left;
        if (s.Length > 0)
        {
            // Text too long for the field is drawn from a later character so that its end, where
            // the caret stands, stays in view. The caret's width is taken off the room first.
            int start = TextPainter.TailStart(s, MathF.Max(0, maxX - left - caretW), size, text.Font);
            end = text.DrawLine(s, start, a, left, top, size, Gfx.ToRay(f.textColor * k));
        }
        else if (f.placeholder.Length > 0)
            text.DrawLine(f.placeholder, 0, a, left, top, size, Gfx.ToRay(f.placeholderColor * k), maxX);
        // The caret shows for the first 0.55 of each second of Clock: at 3.2 it is visible, at 3.7
        // hidden.
        if (focused && (Clock % 1.0) < 0.55)
        {
            float cy = y + h / 2;
            Gfx.Rect(a, end, cy - size * 0.5f, end + caretW, cy + size * 0.5f, Gfx.ToRay(f.textColor * k));
        }
    }
}
