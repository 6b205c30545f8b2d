using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>A tab button that swaps its picture when its tab opens and closes.</summary>
public sealed class TabButton : Component
{
    Image? BG;
    public Sprite? idleImg;
    public Sprite? selectedImg;

    public override void Awake() => BG = GetComponent<Image>();

    public void Selected() => Look(selectedImg);

    public void DESelected() => Look(idleImg);

    void Look(Sprite? sprite)
    {
        BG ??= GetComponent<Image>();
        if (BG != null) BG.sprite = sprite;
    }

    public bool IsSelectedLook => BG != null && BG.sprite == selectedImg;
}
