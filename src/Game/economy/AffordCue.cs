using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>
/// Shows on a buy button, at a glance, whether the wallet covers its price: while it does not, the button and
/// everything drawn on it are dimmed and the price turns red. Presses still go through, so a refusal can say why.
/// Looked at after every frame's spending and income, and changed only when the answer changes.
/// </summary>
public sealed class AffordCue : Component
{
    public Gold? wallet;
    /// <summary>The price of the next purchase, read each frame.</summary>
    public Func<double>? price;
    /// <summary>The button's picture; its child pictures and words are dimmed with it.</summary>
    public Graphic? button;
    /// <summary>The price's words, red while the price is out of reach.</summary>
    public Text? priceText;
    /// <summary>For a button that pays with something other than gold (chests in stock): whether it can be pressed now.</summary>
    public Func<bool>? ready;

    public static readonly Color ShortColour = new(1f, 0.36f, 0.32f, 1f);
    /// <summary>What the colours of a button out of reach are multiplied by.</summary>
    public static readonly Color DimFactor = new(0.42f, 0.42f, 0.46f, 1f);

    Graphic[] dimmed = Array.Empty<Graphic>();
    Color[] colours = Array.Empty<Color>();
    Color priceColour;
    int state = -1;

    /// <summary>True while the wallet covers the price (as last shown).</summary>
    public bool CanPay => state == 1;

    public override void Start()
    {
        var list = new List<Graphic>();
        button?.gameObject.GetComponentsInChildren(list, includeInactive: true);
        if (button != null && !list.Contains(button)) list.Insert(0, button);
        if (priceText != null) list.Remove(priceText);
        dimmed = list.ToArray();
        colours = dimmed.Select(g => g.color).ToArray();
        if (priceText != null) priceColour = priceText.color;
        LateUpdate();
    }

    public override void LateUpdate()
    {
        int can;
        if (ready != null) can = ready() ? 1 : 0;
        else if (wallet == null || price == null) return;
        else can = wallet.goldData >= price() ? 1 : 0;
        if (can == state) return;
        state = can;
        for (int i = 0; i < dimmed.Length; i++) dimmed[i].color = can == 1 ? colours[i] : colours[i] * DimFactor;
        if (priceText != null) priceText.color = can == 1 ? priceColour : ShortColour;
    }
}
