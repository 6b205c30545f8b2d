using System.Numerics;

namespace RuneLane.Engine.Tests;

/// <summary>A camera and a canvas laid over a 1080 × 1920 screen, so canvas units are screen pixels from the centre.</summary>
static class UiKit
{
    public static World CanvasWorld(Action<Transform> build, WorldOptions? options = null) =>
        TestKit.WorldWith(_ =>
        {
            TestKit.AddCamera();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            build(canvas.transform);
        }, options: options);

    public static T Widget<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.sizeDelta = new Vector2(w, h);
        return go.AddComponent<T>();
    }

    public static Vector2 At(float x, float y) => TestKit.Screen(x, y);
}
