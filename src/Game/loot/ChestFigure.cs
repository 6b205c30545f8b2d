using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// The chest on the chest screen, following its animation's flag "a": while the flag is on the chest shakes,
/// swells and then springs open; with the flag off it stands closed.
/// </summary>
public sealed class ChestFigure : Component
{
    /// <summary>Seconds of shaking before the lid opens.</summary>
    public const float ShakeTime = 0.4f;

    public Animator? ChestAni;
    public Image? image;
    public Sprite? closed, open;

    float held;

    public override void Update()
    {
        bool on = ChestAni != null && ChestAni.GetBool("a");
        held = on ? held + Time.deltaTime : 0;
        float angle = 0, size = 1;
        bool opened = on && held >= ShakeTime;
        if (on && !opened && !Motion.Reduced(World))
        {
            float k = held / ShakeTime;
            angle = MathF.Sin(held * 55f) * 9f * k;
            size = 1 + 0.15f * k;
        }
        else if (opened) size = 1.18f;
        transform.localEulerAngles = new Vector3(0, 0, angle);
        transform.localScale = new Vector3(size, size, 1);
        if (image != null) image.sprite = opened ? open : closed;
    }
}
