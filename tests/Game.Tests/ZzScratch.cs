/*
 * Prints the buff panel's Shade image one frame after BuffButton is clicked (line A) and again
 * after Step(2) (line B), so its visibility, colour and placement can be compared by eye.
 */
using RuneLane.Engine;
namespace RuneLane.Game.Tests;
public class ZzScratch
{
    [Fact]
    public void Dump()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Click("BuffButton");
        h.Frames(1);
        var panel = h.Object("BuffPanel");
        var shade = panel.transform.Find("Shade")!;
        var img = shade.gameObject.GetComponent<Image>()!;
        Console.WriteLine($"A {shade.gameObject.activeInHierarchy} {img.color} {shade.position} {shade.sizeDelta} {shade.localPosition}");
        h.Step(2);
        Console.WriteLine($"B {shade.gameObject.activeInHierarchy} {img.color} {shade.position} {shade.sizeDelta} {shade.localPosition} {img.enabled}");
    }
}
