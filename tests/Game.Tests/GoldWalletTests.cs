using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class GoldWalletTests
{
    [Fact]
    public void Smoke()
    {
        using var h = PlayHarness.Start();
        h.Step(1.0);
        var gold = h.Get<Gold>("GoldManager");
        Assert.NotNull(gold);
    }
}
