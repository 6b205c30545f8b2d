/*
 * Checks that the shipped shop data is complete and that the parser refuses broken data with a
 * message naming the file and entry. The first test reads the data through ShopContent.Load. The
 * theory parses a fresh copy of the embedded JSON, applies one named edit from the breakages
 * table, and hands the text to ShopContent.Parse. The names in the table and in the test data must
 * match, as they are the only link between an edit and its expected message.
 */
using System.Text.Json.Nodes;

namespace RuneLane.Game.Tests;

public class ShopContentTests
{
    [Fact]
    public void Shipped_shops_give_every_gate_its_own_entry_and_every_special_kind_an_offer()
    {
        var shops = ShopContent.Load();
        // Load hands out one shared instance, so a test that changed it would change it for every
        // later reader.
        Assert.Same(shops, ShopContent.Load());
        Assert.True(shops.Tap.Count >= 6 && shops.PerSecond.Count >= 6);
        var ids = shops.Tap.Concat(shops.PerSecond).Select(r => r.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Id 0 is barred for tap rows, and the parser refuses it too: its message asks for 1 to
        // 63.
        Assert.DoesNotContain(0, shops.Tap.Select(r => r.id));
        // The wallet is sized by the highest id, not by the number of rows: a highest id of 11
        // needs 12 entries, even with gaps between the ids.
        Assert.Equal(ids.Max() + 1, shops.WalletEntries);
        Assert.All(ShopContent.Kinds, k => Assert.Contains(shops.Special, o => o.Name == k));
        // Stepping, repeating and one-off offers, a branch and a chain end are all there.
        Assert.Contains(shops.Special, o => o.Next != null && o.Next != o.key);
        Assert.Contains(shops.Special, o => o.Next == o.key);
        Assert.Contains(shops.Special, o => o.Chain == ShopContent.OneOff);
        Assert.Contains(shops.Special, o => o.Branch != null);
        Assert.Contains(shops.Special, o => o.Chain != ShopContent.OneOff && o.Next == null);
    }

    /// <summary>
    /// Each edit breaks one rule and leans on the shipped data: removing index 5 leaves the
    /// expected five tap rows only while six ship, and the shared gate needs another row with id 3.
    /// The entry edited is not always the one reported. Clearing Next on crit-power-3 makes
    /// crit-power-4 the culprit, since nothing leads to it any more. Turning buff-time into another
    /// known kind leaves BuffTime without an offer, so the complaint is about the kind.
    /// </summary>
    static readonly Dictionary<string, Action<JsonNode>> breakages = new()
    {
        ["five tap rows"] = d => d["Tap"]!.AsArray().RemoveAt(5),
        ["shared gate"] = d => d["PerSecond"]![2]!["id"] = 3,
        ["tap row on the first tap gold"] = d => d["Tap"]![0]!["id"] = 0,
        ["cheaper later row"] = d => d["PerSecond"]![3]!["M_Gold"] = 1,
        ["tier not whole"] = d => d["Tap"]![1]!["maxProgress"] = 49.5,
        ["free step"] = d => d["Tap"]![2]!["perGoldAdd"] = 0,
        ["no booster"] = d => d["Tap"]![4]!.AsObject().Remove("Booster"),
        ["long name"] = d => d["PerSecond"]![0]!["NameSt"] = "아주아주아주아주아주 긴 이름입니다",
        ["unknown kind"] = d => Offer(d, "buff-time")["Name"] = "GoldRain",
        ["missing next"] = d => Offer(d, "crit-open")["Next"] = "crit-nothing",
        ["branch without index"] = d => Offer(d, "neko-fast")["CurIndex"] = 0,
        ["never shown"] = d => Offer(d, "crit-power-3")["Next"] = null,
        ["priced though shown by a step"] = d => Offer(d, "crit-chance")["M_Gold"] = 5,
        ["one-off with a next"] = d => Offer(d, "crit-skill")["Next"] = "crit-skill",
        ["kind gone"] = d => { Offer(d, "buff-time")["Name"] = "StageGold"; },
        ["key twice"] = d => Offer(d, "neko-chest")["key"] = "neko-fast",
        ["gate title without hero"] = d => d["HeroGate"]!["UPname"] = "돌파",
        ["icon out of range"] = d => d["AllHeroes"]![1]!["Icon"] = 100,
        ["field misspelt"] = d => d["Tap"]![0]!["perGld"] = 1,
        ["sold row gone at once"] = d => d["SoldRow"]!["hold"] = 0,
        ["sold row blank"] = d => d["SoldRow"]!["text"] = " ",
        ["sold row too long"] = d => d["SoldRow"]!["text"] = "구매가 완료되었습니다",
    };

    /// <summary>
    /// Looks an offer up by key and throws when there is none, so renaming a shipped key stops the
    /// case here instead of letting it run without its edit.
    /// </summary>
    static JsonNode Offer(JsonNode d, string key) => d["Special"]!.AsArray().First(o => (string?)o!["key"] == key)!;

    /// <summary>
    /// An edit runs only if a row here names it, and a name missing from the table throws. Rows
    /// count from 0, so dropping Booster from Tap[4] is reported as tap row 4, while PerSecond
    /// entries are called income rows. Expected texts are prefixes and may stop before the wording
    /// that follows.
    /// </summary>
    [Theory]
    [InlineData("five tap rows", "shops.json: 5 tap rows, at least 6 needed")]
    [InlineData("shared gate", "shops.json: id 3 is used by two rows")]
    [InlineData("tap row on the first tap gold", "shops.json: tap row 0: id 0 must be 1 to 63")]
    [InlineData("cheaper later row", "shops.json: income row 3: M_Gold 1 must be above the row before it")]
    [InlineData("tier not whole", "shops.json: tap row 1: maxProgress 49.5")]
    [InlineData("sold row gone at once", "shops.json: SoldRow: hold 0 must lie from 0.2 to 10 seconds")]
    [InlineData("sold row blank", "shops.json: SoldRow: text is empty")]
    [InlineData("sold row too long", "shops.json: SoldRow: text \"구매가 완료되었습니다\" is longer than 6 characters")]
    [InlineData("free step", "shops.json: tap row 2: perGoldAdd")]
    [InlineData("no booster", "shops.json: tap row 4 (at $.Tap[4]")]
    [InlineData("long name", "shops.json: income row 0: NameSt")]
    [InlineData("unknown kind", "shops.json: offer buff-time: kind \"GoldRain\"")]
    [InlineData("missing next", "shops.json: offer crit-open: Next \"crit-nothing\" is not an offer")]
    [InlineData("branch without index", "shops.json: offer neko-fast: CurIndex 0")]
    [InlineData("never shown", "shops.json: offer crit-power-4: nothing shows it")]
    [InlineData("priced though shown by a step", "shops.json: offer crit-chance: its price comes from crit-open")]
    [InlineData("one-off with a next", "shops.json: offer crit-skill: a one-off")]
    [InlineData("kind gone", "shops.json: no offer of the kind \"BuffTime\"")]
    [InlineData("key twice", "shops.json: offer 11: key \"neko-fast\" is used twice")]
    [InlineData("gate title without hero", "shops.json: HeroGate: UPname must name the hero")]
    [InlineData("icon out of range", "shops.json: all-heroes offer 1: Icon 100")]
    [InlineData("field misspelt", "shops.json: tap row 0 (at $.Tap[0].perGld")]
    public void Broken_shop_entries_are_rejected_naming_file_and_entry(string breakage, string expected)
    {
        // Reads the resource from the game's own assembly for every case, so edits never pile up
        // and the shared loaded instance stays untouched. A wrong resource name gives a null
        // stream, and the reader's constructor throws.
        using var stream = typeof(GameContent).Assembly.GetManifestResourceStream("content/" + ShopContent.File)!;
        var document = JsonNode.Parse(new StreamReader(stream).ReadToEnd())!;
        breakages[breakage](document);
        // Serializing may escape the Korean text, but parsing restores the same characters, so
        // length rules and quoted texts in messages still hold.
        var error = Assert.Throws<ContentException>(() => ShopContent.Parse(document.ToJsonString()));
        Assert.StartsWith(expected, error.Message);
    }
}
