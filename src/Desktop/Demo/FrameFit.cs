using RuneLane.Desktop.Rendering;
using RuneLane.Engine;

namespace RuneLane.Desktop.Demo;

/// <summary>Keeps the camera's viewport the largest 9:16 frame the window holds, as the game's own camera does.</summary>
public sealed class FrameFit : Component
{
    public override void Awake() => Fit();
    public override void Update() => Fit();

    void Fit()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        float W = World.ScreenWidth, H = World.ScreenHeight;
        var (x, y, w, h) = ScreenMap.Fit(W, H, cam.aspect);
        cam.viewportX = x / W; cam.viewportY = y / H; cam.viewportWidth = w / W; cam.viewportHeight = h / H;
    }
}
