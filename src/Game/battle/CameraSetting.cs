using RuneLane.Engine;

namespace RuneLane.Game.Combat;

/// <summary>Fits the camera's view to a 9:16 portrait frame, leaving bars where the screen is another shape.</summary>
public sealed class CameraSetting : Component
{
    Camera? cam;

    public override void Awake()
    {
        cam = GetComponent<Camera>();
        Fit();
        // The window can be resized at any time; the frame follows.
        World.ScreenResized += Fit;
    }

    public override void OnDestroy() => World.ScreenResized -= Fit;

    public void Fit()
    {
        if (cam == null || cam.IsDestroyed) return;
        float a = (float)World.ScreenWidth / World.ScreenHeight / 0.5625f;
        if (a < 1f)
        {
            cam.viewportHeight = a;
            cam.viewportY = (1f - a) / 2f;
            cam.viewportWidth = 1f; cam.viewportX = 0f;
        }
        else
        {
            cam.viewportWidth = 1f / a;
            cam.viewportX = (1f - 1f / a) / 2f;
            cam.viewportHeight = 1f; cam.viewportY = 0f;
        }
    }
}
