using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>Finds objects by name whether they are shown or not: what the save and the scene wiring need.</summary>
public static class SceneSearch
{
    /// <summary>Depth-first search of a scene's objects, active or not.</summary>
    public static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var r in scene.Roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    public static GameObject? FindIn(GameObject go, string name)
    {
        if (go.name == name) return go;
        foreach (var c in go.transform.Children)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }
}
