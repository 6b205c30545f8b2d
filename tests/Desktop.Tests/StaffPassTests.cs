/*
 * Checks how the staff code setting is vetted, at three depths: the launcher's own check called
 * directly, the code table of a game run in the harness, and the standard error of the real
 * program. A refused setting gives null and one message that leaves out its text; a blank one
 * gives null silently.
 */
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Testing;

namespace RuneLane.Desktop.Tests;

/// <summary>The staff's code comes from a setting; one the coupon field could never take is said once and left out.</summary>
[Collection("window")]
public class StaffPassTests
{
    /// <summary>
    /// Each setting is paired with a piece of the reason expected for it. The second is 30 letters
    /// against a limit of 24; the last is typeable but already taken.
    /// </summary>
    public static TheoryData<string, string> Untypeable() => new()
    {
        { "letmein", "small letter" },
        { new string('S', 30), "it has 30 characters; the coupon field takes 1 to 24" },
        { "STAFF\U0001F600", "beyond the basic plane" },
        { "STAFF PASS", "a space" },
        { "STAFF\u0007", "a control character" },
        { "STARTERS", "a code the game already has" },
    };

    [Theory]
    [MemberData(nameof(Untypeable))]
    public void A_setting_the_field_cannot_take_is_said_once_without_its_text_and_the_code_does_not_exist(string setting, string why)
    {
        var said = new List<string>();
        Assert.Null(GameLauncher.StaffPass(setting, said.Add));
        var line = Assert.Single(said);
        Assert.StartsWith($"RuneLane: {GameLauncher.StaffPassSetting} is left out", line);
        Assert.Contains(why, line);
        // A secret stays out of the logs.
        Assert.DoesNotContain(setting.Trim(), line, StringComparison.Ordinal);

        // A host that hands the setting over unchecked gets no such code either.
        using var h = PlayHarness.Start(new PlayOptions { StaffPass = setting });
        h.Frames(2);
        var codes = h.Get<CodeManager>("CodeManager");
        // The table's row number is also the index into the manager's codes. Were the row missing,
        // FindIndex would give -1 and the next line would throw rather than pass.
        int at = CodeTable.Load().Codes.ToList().FindIndex(r => r.setting == "staffPass");
        Assert.Null(codes.code[at]);
    }

    /// <summary>
    /// Blank settings count as none, and spaces around a code are trimmed before it is returned.
    /// Hangul, digits, hyphen and underscore are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(" STAFF-PASS_604182 ", "STAFF-PASS_604182")]
    [InlineData("가나다라ABC123", "가나다라ABC123")]
    public void A_setting_that_can_be_typed_or_none_at_all_says_nothing(string? setting, string? code)
    {
        var said = new List<string>();
        Assert.Equal(code, GameLauncher.StaffPass(setting, said.Add));
        Assert.Empty(said);
    }

    [WindowFact]
    public void The_game_started_with_an_untypeable_setting_warns_once_on_standard_error()
    {
        var dir = Directory.CreateTempSubdirectory("runelane-staff").FullName;
        // The setting reaches the game through its environment, and the game still has to exit
        // with 0: a bad code is no reason not to start.
        var r = GameProcess.Run(true, Array.Empty<string>(), new[] { "--scene", "Play", "--after", "1", "--save", Path.Combine(dir, "save.json") },
            new Dictionary<string, string> { [GameLauncher.StaffPassSetting] = "letmein" });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains(GameLauncher.StaffPassSetting));
        Assert.DoesNotContain("letmein", r.Output);
    }
}
