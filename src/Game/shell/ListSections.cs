using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Shows a list's headings only while at least one row under them is shown, so no heading stands alone.</summary>
public sealed class ListSections : Component
{
    public readonly List<(GameObject heading, List<GameObject> rows)> sections = new();

    public override void Update()
    {
        foreach (var (heading, rows) in sections)
        {
            bool any = false;
            for (int i = 0; i < rows.Count && !any; i++) any = rows[i].activeSelf;
            if (heading.activeSelf != any) heading.SetActive(any);
        }
    }
}
