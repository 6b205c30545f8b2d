using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Economy;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

/// <summary>
/// The parts every shop row is built from (hero rows, income rows, boosters and offers), so they look and answer
/// alike and a change to the buy button reaches all of them at once. Positions are in the row's own units.
/// </summary>
public static class ShopRows
{
    static GameArt Art => GameArt.Default;

    public const float Width = 1040, Height = 200;
    /// <summary>Where the buy button sits on a row: its right end.</summary>
    public const float BuyX = 380, BuyWidth = 250, BuyHeight = 164;
    /// <summary>Left edge and width of a row's text column, between the picture and the buy button.</summary>
    public const float TextX = -105, TextWidth = 460;

    /// <summary>The buy button's parts: the button and the text that shows the price.</summary>
    public sealed record Buy(Button Button, Text Price);

    /// <summary>
    /// A scrolling list filling a page from <paramref name="top"/> to <paramref name="bottom"/> (page units); rows
    /// added to the returned content stack up from the top and close up when one is hidden.
    /// </summary>
    public static Transform List(Transform page, string name, float top, float bottom)
    {
        var view = Ui.Node(name, page, 0, (top + bottom) / 2, PlayLayout.Width, top - bottom);
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.Node("Content", view.transform, 0, 0, Width, top - bottom);
        var stack = content.AddComponent<VerticalStack>();
        stack.spacing = 12;
        scroll.content = content.transform;
        return content.transform;
    }

    /// <summary>A heading between groups of rows.</summary>
    public static GameObject Heading(Transform list, string name, string text)
    {
        var node = Ui.Node(name, list, 0, 0, Width, 64);
        Ui.Image("Back", node.transform, 0, 0, 520, 58, Art.PanelLight);
        Ui.Label("Text", node.transform, 0, 0, 500, 54, text, 34, Ui.Gold);
        return node;
    }

    /// <summary>A row's background, which also catches presses so none fall through to the page.</summary>
    public static Image Back(Transform parent, string name, float height = Height, Color? tint = null)
        => Ui.Image(name, parent, 0, 0, Width, height, Art.RowPanel, tint, raycast: true);

    /// <summary>The row's picture in its frame at the left end.</summary>
    public static Image Picture(Transform row, Sprite? sprite, float y = 8, float size = 150)
    {
        Ui.Image("PictureBack", row, -435, y, size, size, Art.Panel);
        var img = Ui.Image("Picture", row, -435, y + 4, size - 22, size - 22, sprite);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>The buy button named "Buy": a caption over the coin and the price.</summary>
    public static Buy BuyButton(Transform row, string caption, float x = BuyX, float y = 0, float w = BuyWidth, float h = BuyHeight, Sprite? sprite = null)
    {
        var b = Ui.Button("Buy", row, x, y, w, h, "", sprite ?? Art.ButtonGreen);
        Ui.Label("Caption", b.transform, 0, h * 0.23f, w - 30, h * 0.32f, caption, 38, Ui.Ink);
        Ui.Image("Coin", b.transform, -w * 0.35f, -h * 0.15f, 40, 40, Art.Coin);
        var price = Ui.Label("Price", b.transform, w * 0.07f, -h * 0.15f, w - 80, 50, "", 34, Ui.Gold, TextAnchor.MiddleCenter);
        return new Buy(b, price);
    }

    /// <summary>
    /// Every buy button shows at a glance whether the wallet covers its price (<see cref="AffordCue"/>): dimmed,
    /// with the price in red, while it does not.
    /// </summary>
    public static AffordCue Cue(Button buy, Text price, Gold gold, Func<double> cost)
    {
        var cue = buy.gameObject.AddComponent<AffordCue>();
        cue.wallet = gold;
        cue.price = cost;
        cue.button = buy.GetComponent<Image>();
        cue.priceText = price;
        return cue;
    }

    /// <summary>
    /// The lines a row that sells levels writes on its buy button for the chosen amount: the caption takes the
    /// levels a press buys, and a small line at the foot says what they add (empty in ×1).
    /// </summary>
    public static void BulkLines(Button buy, LevelShop shop, string caption)
    {
        float w = buy.transform.sizeDelta.X, h = buy.transform.sizeDelta.Y;
        shop.Caption = caption;
        shop.CaptionText = buy.transform.Find("Caption")?.gameObject.GetComponent<Text>();
        // The caption and the price move up a little to make room for the foot line.
        Nudge(buy.transform, "Caption", h * 0.04f);
        Nudge(buy.transform, "Coin", h * 0.07f);
        Nudge(buy.transform, "Price", h * 0.07f);
        shop.GainText = Ui.Label("Gain", buy.transform, 0, -h * 0.31f, w - 16, 34, "", 27, Ui.Ink);
    }

    static void Nudge(Transform parent, string child, float dy)
    {
        if (parent.Find(child) is not { } t) return;
        var p = t.localPosition;
        t.localPosition = new System.Numerics.Vector3(p.X, p.Y + dy, p.Z);
    }

    /// <summary>A progress bar toward the row's next tier.</summary>
    public static Slider TierBar(Transform row, float y = -78)
    {
        var bar = Ui.Slider("Progress", row, TextX, y, TextWidth, 22, 0, 1, 0);
        bar.showHandle = false;
        bar.interactable = false;
        return bar;
    }

    /// <summary>The title line and the remark under it, in the text column.</summary>
    public static (Text title, Text remark) Texts(Transform row, string title, string remark, float x = TextX, float w = TextWidth, float height = Height)
    {
        var t = Ui.Label("Title", row, x, height * 0.2f, w, 52, title, 36, Ui.Ink, TextAnchor.MiddleLeft);
        var r = Ui.Label("Remark", row, x, -height * 0.13f, w, height * 0.42f, remark, 26, Ui.Dim, TextAnchor.MiddleLeft);
        return (t, r);
    }

    /// <summary>
    /// The offer that stands in a row's gate: it covers the row's texts and buy button (the picture stays in sight),
    /// says what it does and sells it. Switched off until the row reaches its tier.
    /// </summary>
    public static (GameObject gate, Text title, Text remark, Buy buy) GateOffer(Transform row, string name, string caption, Sprite? badge)
    {
        const float left = -345, right = Width / 2 - 6;
        float w = right - left, cx = (left + right) / 2;
        var back = Ui.Image(name, row, cx, 0, w, Height - 12, Art.Panel, new Color(0.78f, 0.66f, 1f, 1f), raycast: true);
        var gate = back.gameObject;
        var t = gate.transform;
        // The panel picture lets a little through; a second layer hides the row's own texts underneath.
        Ui.Image("Cover", t, 0, 0, w, Height - 12, Art.Panel, new Color(0.78f, 0.66f, 1f, 1f));
        float buyX = BuyX - cx, textLeft = -w / 2 + 120, textRight = buyX - BuyWidth / 2 - 10;
        Ui.Image("Badge", t, -w / 2 + 58, 30, 62, 62, badge);
        Ui.Label("Note", t, -w / 2 + 58, -42, 110, 60, "업그레이드 필요", 22, new Color(1f, 0.8f, 0.5f, 1));
        var (title, remark) = Texts(t, "", "", (textLeft + textRight) / 2, textRight - textLeft, Height - 12);
        var buy = BuyButton(t, caption, buyX, 0, BuyWidth, BuyHeight - 8, Art.ButtonBlue);
        gate.SetActive(false);
        return (gate, title, remark, buy);
    }
}
