/*
 * Builds a demonstration scene entirely in code, including its pictures, which are painted pixel
 * by pixel by the sprite methods. Build first places the world objects, then a canvas whose panel
 * holds the widgets, with Label and Box making the repeated pieces under a given parent. Last, it
 * puts the driving components on the camera object and hands them the objects they animate, so
 * those must exist by then.
 */
using System.Numerics;
using RuneLane.Engine;
using EText = RuneLane.Engine.Text;

namespace RuneLane.Desktop.Demo;

/// <summary>Lays out the demo: a lane of sprites and particles above, a panel of every widget below.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Build picks these by index, so changing the order changes which widget shows which text.
    /// Entry 7 is a suffix: the list puts the row number directly in front of it.
    /// </summary>
    public static readonly string[] Texts =
    {
        "<color=#ffd54a>룬 레인</color> 데모",
        "영웅을 <color=lime>강화</color>하고 <color=orange>골드</color>를 모으세요! 긴 문장은 상자 안에서 줄을 바꿔 보여 줍니다.",
        "이 글은 아주 길어서 상자에 맞을 때까지 글자 크기가 줄어듭니다. 상자보다 큰 글은 최소 크기까지 작아집니다. 룬을 모아 보세요.",
        "이름을 입력하세요", "시작하기", "소리 켜기", "목록", "번째 줄: 전사 · 궁수 · 마법사",
    };

    public static IEnumerable<float>? Build(Scene scene)
    {
        // One sprite serves the spinner, the radial dial and the bursts.
        var spark = Sparkle();
        var camGo = new GameObject("Main Camera");
        camGo.AddComponent<Camera>().backgroundColor = new Color(0.10f, 0.12f, 0.20f, 1f);
        camGo.AddComponent<FrameFit>();

        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.sprite = Gradient();
        // 5.625 by 10 units is a 9:16 shape, matching the frame FrameFit keeps for the camera.
        sky.drawSize = new Vector2(5.625f, 10f);
        sky.sortingOrder = -10;

        var hero = new GameObject("Hero");
        hero.transform.position = new Vector3(-1.5f, 1.5f, 0);
        hero.transform.localScale = new Vector3(3, 3, 1);
        hero.AddComponent<SpriteRenderer>().sprite = Knight();
        var twin = new GameObject("Twin");
        twin.transform.position = new Vector3(1.5f, 1.5f, 0);
        // The negative x scale mirrors the knight, so the twin faces the hero; the sprite's pivot
        // is centred in x, so flipping does not shift it sideways.
        twin.transform.localScale = new Vector3(-3, 3, 1);
        var tr = twin.AddComponent<SpriteRenderer>();
        tr.sprite = Knight(); tr.color = new Color(1f, 0.6f, 0.6f, 1f);
        var spin = new GameObject("Spinner");
        spin.transform.position = new Vector3(0, 3.2f, 0);
        spin.AddComponent<SpriteRenderer>().sprite = spark;
        spin.transform.localScale = new Vector3(2, 2, 1);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;

        var title = Label(root, Texts[0], new Vector2(0, 880), new Vector2(1000, 120), 84);
        title.outlineColor = new Color(0, 0, 0, 0.9f); title.outlineWidth = 4;

        var panel = Box(root, new Vector2(0, -420), new Vector2(1020, 1020), new Color(0.16f, 0.18f, 0.26f, 0.96f));
        panel.sprite = Panel(); panel.type = ImageType.Sliced;
        // Widgets below are children of the panel, so their positions are relative to it and move
        // with it.
        var p = panel.transform;

        var wrapText = Label(p, Texts[1], new Vector2(0, 400), new Vector2(940, 160), 44);
        wrapText.alignment = TextAnchor.UpperLeft;
        // The font size of 60 is the starting point and 18 the floor, which gives this long text
        // room to shrink into a box only 90 high.
        var fit = Label(p, Texts[2], new Vector2(0, 265), new Vector2(940, 90), 60);
        fit.minFontSize = 18; fit.color = new Color(0.8f, 0.9f, 1f, 1f);

        var radial = Box(p, new Vector2(-380, 120), new Vector2(160, 160), new Color(0.3f, 0.8f, 1f, 1f));
        radial.sprite = spark; radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360;
        var barBack = Box(p, new Vector2(80, 120), new Vector2(640, 50), new Color(0.05f, 0.05f, 0.08f, 1f));
        // The bar is a child of its dark backing with the same size and no offset, so whatever
        // part is not filled shows the backing.
        var bar = Box(barBack.transform, Vector2.Zero, new Vector2(640, 50), new Color(1f, 0.75f, 0.2f, 1f));
        bar.type = ImageType.Filled;

        var sliderGo = new GameObject("Slider", p);
        sliderGo.transform.localPosition = new Vector3(-120, 10, 0);
        sliderGo.transform.sizeDelta = new Vector2(600, 36);
        var slider = sliderGo.AddComponent<Slider>();
        // This value lasts only until DemoMotion's first update, which drives the slider from then
        // on.
        slider.value = 0.6f;

        var toggleGo = new GameObject("Toggle", p);
        toggleGo.transform.localPosition = new Vector3(300, 10, 0);
        toggleGo.transform.sizeDelta = new Vector2(70, 70);
        toggleGo.AddComponent<Toggle>().isOn = true;
        Label(toggleGo.transform, Texts[5], new Vector2(130, 0), new Vector2(180, 60), 36).alignment = TextAnchor.MiddleLeft;

        var fieldGo = new GameObject("NameField", p);
        fieldGo.transform.localPosition = new Vector3(0, -90, 0);
        fieldGo.transform.sizeDelta = new Vector2(940, 90);
        var field = fieldGo.AddComponent<InputField>();
        field.placeholder = Texts[3]; field.fontSize = 44;

        var listGo = new GameObject("List", p);
        listGo.transform.localPosition = new Vector3(-150, -330, 0);
        listGo.transform.sizeDelta = new Vector2(620, 300);
        listGo.AddComponent<Image>().color = new Color(0, 0, 0, 0.35f);
        var scroll = listGo.AddComponent<ScrollRect>();
        var content = new GameObject("Content", listGo.transform).transform;
        // The height is 30 rows at a pitch of 70, or 2100. The loop below uses the same two
        // numbers, so change them together.
        content.sizeDelta = new Vector2(620, 30 * 70);
        for (int i = 0; i < 30; i++)
        {
            // Row i sits at -35 - 70i: row 0 at -35, row 29 at -2065. A height of 62 on a pitch of
            // 70 leaves a gap of 8 between rows.
            var row = Box(content, new Vector2(0, -35 - i * 70), new Vector2(600, 62), i % 2 == 0 ? new Color(0.25f, 0.3f, 0.45f, 1f) : new Color(0.2f, 0.24f, 0.36f, 1f));
            Label(row.transform, $"{i + 1}{Texts[7]}", Vector2.Zero, new Vector2(560, 56), 32).alignment = TextAnchor.MiddleLeft;
        }
        scroll.content = content;
        // An offset of 140 is two row pitches, so the list starts out already scrolled.
        scroll.SetOffset(140);

        // The host's AutoStart looks up an object by this exact name to tap it, so renaming it
        // stops automatic starting in this scene.
        var startGo = new GameObject("StartButton", p);
        startGo.transform.localPosition = new Vector3(340, -330, 0);
        startGo.transform.sizeDelta = new Vector2(280, 120);
        var startImg = startGo.AddComponent<Image>();
        startImg.color = new Color(0.3f, 0.7f, 0.35f, 1f); startImg.sprite = Panel(); startImg.type = ImageType.Sliced;
        startGo.AddComponent<Button>();
        Label(startGo.transform, Texts[4], Vector2.Zero, new Vector2(260, 100), 46);

        var motion = camGo.AddComponent<DemoMotion>();
        motion.spinner = spin.transform; motion.radial = radial; motion.bar = bar; motion.slider = slider; motion.spark = spark;
        camGo.AddComponent<DemoTyper>().field = field;
        camGo.AddComponent<DemoSound>();
        return null;
    }

    /// <summary>
    /// Returns the text component so that callers can add alignment, outline or a minimum size;
    /// position is local to the parent.
    /// </summary>
    static EText Label(Transform parent, string text, Vector2 pos, Vector2 size, float fontSize)
    {
        var go = new GameObject("Label", parent);
        go.transform.localPosition = new Vector3(pos, 0);
        go.transform.sizeDelta = size;
        var t = go.AddComponent<EText>();
        t.text = text; t.fontSize = fontSize;
        return t;
    }

    static Image Box(Transform parent, Vector2 pos, Vector2 size, Color color)
    {
        var go = new GameObject("Box", parent);
        go.transform.localPosition = new Vector3(pos, 0);
        go.transform.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// Each character of the 12 by 12 grid becomes one pixel, and any character without a colour,
    /// such as the dot, becomes clear. The loops index every cell, so a missing or short row would
    /// throw.
    /// </summary>
    static Sprite Knight()
    {
        string[] rows =
        {
            "....kkkk....", "...kssssk...", "...kskksk...", "...kssssk...", "....kkkk....", "..kkbbbbkk..",
            ".kbbbyybbbk.", ".kbbbyybbbk.", ".kskbbbbksk.", "..k.bbbb.k..", "....b..b....", "...kk..kk...",
        };
        var px = new Pixels(12, 12);
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                px.Set(x, y, rows[y][x] switch
                {
                    'k' => new Color(0.1f, 0.1f, 0.15f, 1), 's' => new Color(0.95f, 0.8f, 0.65f, 1),
                    'b' => new Color(0.2f, 0.4f, 0.9f, 1), 'y' => new Color(1f, 0.85f, 0.2f, 1), _ => Color.clear,
                });
        // Twelve pixels per unit make the knight one unit tall, or three at the scale Build gives
        // it. The pivot is at the middle of one horizontal edge.
        return new Sprite("knight", px) { PixelsPerUnit = 12, Pivot = new Vector2(0.5f, 0f) };
    }

    static Sprite Gradient()
    {
        var px = new Pixels(8, 64);
        // Dividing by 63 rather than 64 makes the last row reach the second colour exactly.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 8; x++) px.Set(x, y, Color.Lerp(new Color(0.2f, 0.3f, 0.6f, 1), new Color(0.9f, 0.55f, 0.4f, 1), y / 63f));
        return new Sprite("sky", px) { PixelArt = false };
    }

    static Sprite Sparkle()
    {
        var px = new Pixels(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // The centre 15.5 lies between pixels 15 and 16, which keeps the star symmetric.
                // Distances run from about 0.03 to 0.97.
                float dx = MathF.Abs(x - 15.5f) / 16f, dy = MathF.Abs(y - 15.5f) / 16f;
                // Adding square roots pinches the shape into four points along the axes. Eight
                // pixels in, (8, 15) gives about 0.14 and stays faintly visible, while the
                // diagonal (8, 8) falls below zero and is clear.
                float star = MathF.Max(0, 1 - (MathF.Sqrt(dx) + MathF.Sqrt(dy)));
                px.Set(x, y, new Color(1, 1, 1, Math.Clamp(star * 2.2f, 0, 1)));
            }
        return new Sprite("spark", px) { PixelArt = false, PixelsPerUnit = 32 };
    }

    static Sprite Panel()
    {
        var px = new Pixels(24, 24);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                // Distance to the nearest side, so equal values form square rings: 0 is the
                // outermost, 1 a dark line, 2 and 3 light grey, and the rest white. Pixel (3, 10)
                // gives 3 and is grey.
                int edge = Math.Min(Math.Min(x, y), Math.Min(23 - x, 23 - y));
                var c = edge == 0 ? new Color(0, 0, 0, 0) : edge == 1 ? new Color(0.05f, 0.05f, 0.08f, 1)
                    : edge < 4 ? new Color(0.85f, 0.85f, 0.9f, 1) : new Color(1, 1, 1, 1);
                if (edge == 0 && x > 1 && x < 22 && y > 1 && y < 22) c = new Color(0, 0, 0, 1);
                px.Set(x, y, c);
            }
        // The border of 6 takes in all the coloured rings, which end at 3, so the stretched middle
        // of the sliced image is plain white.
        return new Sprite("panel", px) { Border = new Vector4(6, 6, 6, 6), PixelsPerUnit = 32 };
    }
}
