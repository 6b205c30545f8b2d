using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Combat;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

/// <summary>
/// Small building blocks for scene builders. Positions are the centre of the element in its parent's units
/// (canvas units under the canvas: x −540..540, y −960..960, y up).
/// </summary>
public static class Ui
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f, 1f);
    public static readonly Color Dim = new(0.75f, 0.75f, 0.8f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    public static readonly Color Shadow = new(0, 0, 0, 0.85f);

    static GameArt Art => GameArt.Default;

    public static GameObject Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.sizeDelta = new Vector2(w, h);
        return go;
    }

    public static Image Image(string name, Transform parent, float x, float y, float w, float h, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(string name, Transform parent, float x, float y, float w, float h, string text, float size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var go = Node(name, parent, x, y, w, h);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Ink;
        t.alignment = align;
        if (outline) t.outlineColor = Shadow;
        return t;
    }

    /// <summary>A button with a picture and a label child named "Text".</summary>
    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string label, Sprite? sprite,
        Action? onClick = null, float fontSize = 40, Color? tint = null)
    {
        var img = Image(name, parent, x, y, w, h, sprite, tint, raycast: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        if (label.Length > 0) Label("Text", img.transform, 0, 0, w - 16, h - 8, label, fontSize);
        return b;
    }

    public static Slider Slider(string name, Transform parent, float x, float y, float w, float h, float min, float max, float value)
    {
        var go = Node(name, parent, x, y, w, h);
        var s = go.AddComponent<Slider>();
        s.minValue = min; s.maxValue = max;
        s.SetValueWithoutNotify(value);
        s.backgroundSprite = Art.BarBack;
        s.fillSprite = Art.BarFill;
        s.handleSprite = Art.SliderHandle;
        return s;
    }

    /// <summary>A full-screen (or given-size) node that blocks presses to what lies beneath.</summary>
    public static Image Blocker(string name, Transform parent, float w = 1080, float h = 1920, float alpha = 0.6f)
        => Image(name, parent, 0, 0, w, h, null, new Color(0, 0, 0, alpha), raycast: true);

    /// <summary>
    /// The root of a modal panel: a full-frame node that, while shown, takes every press not meant for the panel and
    /// holds the game's keys (<see cref="Modal"/>), with a shade over the whole frame; Esc closes it. Lay the panel's
    /// contents on it (canvas units, centre origin) and hide it until it is wanted.
    /// </summary>
    public static GameObject ModalPanel(string name, Transform parent, float shade = 0.6f)
    {
        var root = Node(name, parent, 0, 0, 1080, 1920);
        Blocker("Shade", root.transform, 1080, 1920, shade);
        root.AddComponent<Modal>();
        root.AddComponent<EscapeCloses>();
        return root;
    }

    /// <summary>Every scene's frame: the camera fitted to 9:16 and the canvas over it.</summary>
    public static (Camera camera, Canvas canvas) CameraAndCanvas(Color background)
    {
        var camGo = new GameObject("Main Camera");
        camGo.transform.localPosition = new Vector3(0, 0, -10);
        var camera = camGo.AddComponent<Camera>();
        camera.backgroundColor = background;
        camGo.AddComponent<CameraSetting>();
        var canvasGo = new GameObject(SceneNames.Canvas);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.transform.sizeDelta = canvas.referenceResolution;
        return (camera, canvas);
    }
}
