/*
 * Checks the shipped content for completeness and opening balance, then checks that damaged
 * content is refused with a message naming the file and the entry. A damage test looks up a named
 * edit in breakages, applies it to a freshly parsed copy of the shipped JSON and sends the result
 * through ParseFile, expecting a ContentException. One theory covers how the message begins, and a
 * second covers the field name where the serializer itself refuses the document. GameContent.Load
 * gives out one shared object, so tests only read from it and make their edits on separate JSON
 * copies.
 */
using System.Text.Json.Nodes;
using RuneLane.Game.Content;

namespace RuneLane.Game.Tests;

public class ContentTests
{
    [Fact]
    public void Shipped_content_loads_once_and_is_complete()
    {
        GameContent content = GameContent.Load();
        Assert.Same(content, GameContent.Load());
        Assert.Equal(100, content.Items.Items.Count);
        // Ids must equal positions, 0 to 99 without a gap, so an item can be looked up by its
        // number.
        Assert.Equal(Enumerable.Range(0, 100), content.Items.Items.Select(i => i.Id));
        Assert.Equal(7, content.Heroes.Count);
        Assert.Equal("할드릭", content.Heroes[0].PlayerName);
        Assert.Equal(1, content.Heroes[0].Level);
        Assert.True(content.Tips.Count >= 10);
        // This is the word null as a string, not a missing value. The type placeholder breakage
        // shows that the loader insists on it.
        Assert.Equal("null", content.Items.Type[8]);
        Assert.Equal(5, content.Items.TierName.Count);
    }

    [Fact]
    public void Item_names_are_distinct_and_some_carry_a_remark()
    {
        var names = GameContent.Load().Items.Items.Select(i => i.ItemName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Takes the part before the first bracket, or the whole name if there is none. Two items
        // that differ only in their remark would pass the check above and fail here.
        var shortNames = names.Select(n => n.Split('(')[0]).ToList();
        Assert.Equal(shortNames.Count, shortNames.Distinct().Count());
        int withRemark = names.Count(n => n.Contains('(') && n.EndsWith(')'));
        // Both ends count, so 15 and 25 named remarks still pass. Adding or removing remarks in
        // the items can therefore break this test.
        Assert.InRange(withRemark, 15, 25);
    }

    [Fact]
    public void Opening_balance_holds()
    {
        GameContent content = GameContent.Load();
        // Rounding up to 3 means the enemy survives two hits and falls to the third. With 10
        // damage a hit, that allows more than 20 and at most 30 hit points.
        var heroes = content.Heroes;
        // the first hero needs about three hits for the first enemy
        Assert.Equal(3, Math.Ceiling(content.Balance.FirstEnemyHp / heroes[0].AdDmg));
        // the second hero is within reach in the first minute
        Assert.InRange(heroes[1].M_Gold, 40, 60);
        // Starts at 2 because each price is divided by the one before it, and hero 1's price is
        // already bounded above. If hero 1 costs 50, hero 2 may cost from 400 to 750.
        for (int n = 2; n < heroes.Count; n++)
            Assert.InRange(heroes[n].M_Gold / heroes[n - 1].M_Gold, 8, 15);
        // Only the first hero begins unlocked. The others wait at level 0 until bought.
        Assert.All(heroes.Skip(1), h => Assert.Equal(0, h.Level));
        Assert.All(heroes, h => Assert.InRange(h.AttackInterval, 0.5f, 0.9f));
        Assert.Equal(1, content.Balance.FirstStage);
        Assert.Equal(0, content.Balance.FirstGold);
    }

    [Fact]
    public void Every_skin_beyond_the_heroes_own_shows_a_figure_the_art_can_draw_and_its_name_fits_the_row()
    {
        var skins = GameContent.Load().Skins;
        // Both lists are sorted, so order does not matter but number does: each alternate figure
        // must be worn by exactly one skin. A new figure in the art therefore needs a skin, and
        // the other way round. A null look is left out of the comparison.
        Assert.Equal(GameArt.AlternateRoles.Order(), skins.Where(s => s.look != null).Select(s => s.look!).Order());
        // An own skin has its name in the hero's record, and its hero number is used directly as a
        // position in the hero list.
        Assert.All(skins.Where(s => s.IsOwn), s => Assert.Equal(GameContent.Load().Heroes[s.hero].SkinName, s.SkinName));
        Assert.All(skins, s => Assert.InRange(s.SkinName.Length, 2, 7));
        Assert.All(skins, s => Assert.InRange(s.SKinPer, 0.01f, 0.2f));
    }

    [Fact]
    public void Tips_fit_two_lines()
    {
        Assert.All(GameContent.Load().Tips, tip => Assert.InRange(tip.Length, 1, 48));
    }

    /// <summary>
    /// Each entry names a file and an edit that makes it invalid. The index in an edit is a
    /// position in the shipped array, so reordering the shipped data can change what an edit hits.
    /// An edit must really change something: removing a field that does not exist does nothing, the
    /// document stays valid and the test fails for want of an exception. Tests find these entries
    /// by key, so a renamed key must be renamed in the theories too.
    /// </summary>
    static readonly Dictionary<string, (string File, Action<JsonNode> Break)> breakages = new()
    {
        ["item missing"] = ("items.json", d => Items(d).RemoveAt(99)),
        ["tier off"] = ("items.json", d => Items(d)[17]!["tier"] = 2),
        ["ids out of order"] = ("items.json", d => Items(d)[5]!["Id"] = 6),
        ["empty name"] = ("items.json", d => Items(d)[30]!["ItemName"] = " "),
        ["name only a remark"] = ("items.json", d => Items(d)[31]!["ItemName"] = "(이름 없음)"),
        ["wrong kind"] = ("items.json", d => Items(d)[3]!["Kind"] = "sword"),
        ["four bonuses"] = ("items.json", d =>
        {
            var item = Items(d)[8]!;
            // All four are assigned, so the item ends up with four bonuses whatever it carried
            // before.
            item["ItemAtk"] = 0.1; item["ItemAp"] = 0.1; item["ItemGold"] = 0.1; item["ItemCtk"] = 0.1;
        }),
        ["negative bonus"] = ("items.json", d => Items(d)[40]!["ItemGold"] = -0.5),
        ["item field missing"] = ("items.json", d => Items(d)[12]!.AsObject().Remove("ItemCtk")),
        ["item field misspelt"] = ("items.json", d => Items(d)[12]!["ItemAtak"] = 0.1),
        ["item null"] = ("items.json", d => Items(d)[60] = null),
        ["type short"] = ("items.json", d => d["Type"]!.AsArray().RemoveAt(8)),
        ["type placeholder"] = ("items.json", d => d["Type"]![8] = "없음"),
        ["type name empty"] = ("items.json", d => d["Type"]![2] = ""),
        ["tier names short"] = ("items.json", d => d["TierName"]!.AsArray().RemoveAt(4)),
        ["one hero"] = ("heroes.json", d => { while (Heroes(d).Count > 1) Heroes(d).RemoveAt(1); }),
        ["hero ids"] = ("heroes.json", d => Heroes(d)[2]!["id"] = 5),
        ["free hero"] = ("heroes.json", d => Heroes(d)[4]!["M_Gold"] = 0),
        ["negative skill price"] = ("heroes.json", d => Heroes(d)[3]!["StaticM_Gold"] = -1),
        ["nameless hero"] = ("heroes.json", d => Heroes(d)[1]!["PlayerName"] = ""),
        ["hero name null"] = ("heroes.json", d => Heroes(d)[1]!["SkinName"] = null),
        ["first hero locked"] = ("heroes.json", d => Heroes(d)[0]!["Level"] = 0),
        ["zero interval"] = ("heroes.json", d => Heroes(d)[3]!["AttackInterval"] = 0),
        ["hero key twice"] = ("heroes.json", d => Heroes(d)[5]!["key"] = "knight"),
        ["no such figure"] = ("heroes.json", d => Heroes(d)[2]!["look"] = "dragon"),
        ["colour of no part"] = ("heroes.json", d => Heroes(d)[2]!["colours"] = new JsonObject { ["wings"] = "#ffffff" }),
        ["colour unreadable"] = ("heroes.json", d => Heroes(d)[2]!["colours"] = new JsonObject { ["robe"] = "purple" }),
        ["tint short"] = ("heroes.json", d => Heroes(d)[4]!["tint"]!.AsArray().RemoveAt(2)),
        ["own skin number taken"] = ("heroes.json", d => Heroes(d)[2]!["skin"]!["id"] = 1),
        ["own skin number past the table"] = ("heroes.json", d => Heroes(d)[6]!["skin"]!["id"] = 13),
        ["no slots"] = ("heroes.json", d => Heroes(d)[1]!["moves"]!["slots"] = 0),
        ["fewer slots with the skill"] = ("heroes.json", d => Heroes(d)[4]!["moves"]!["skillSlots"] = 0),
        ["effect nowhere"] = ("heroes.json", d => Heroes(d)[0]!["moves"]!["hitFx"]!["at"] = "sky"),
        ["unknown skill start"] = ("heroes.json", d => Heroes(d)[1]!["moves"]!["skillStart"] = "dance"),
        ["unknown skill"] = ("heroes.json", d => Heroes(d)[3]!["moves"]!["skill"]!["kind"] = "heal"),
        ["smite without its effect"] = ("heroes.json", d => Heroes(d)[0]!["moves"]!["skill"]!.AsObject().Remove("fx")),
        ["sweep reaching nobody"] = ("heroes.json", d => Heroes(d)[5]!["moves"]!["skill"]!["reach"] = 0),
        ["blessing of no buff"] = ("heroes.json", d => Heroes(d)[3]!["moves"]!["skill"]!["buff"] = ""),
        ["ten heroes"] = ("heroes.json", d =>
        {
            // Seven heroes are shipped, so adding numbers 7, 8 and 9 makes ten, one above the
            // limit of nine.
            for (int n = 7; n < 10; n++)
            {
                // A JSON node can have only one parent, so adding the existing hero again without
                // cloning it would throw here, before the loader saw anything.
                var copy = Heroes(d)[6]!.DeepClone();
                // The copy gets an id, key and skin number of its own, so that the count is what
                // gets refused and not a duplicate. Skin numbers come to 13, 14 and 15, following
                // the shipped 0 to 12.
                copy["id"] = n;
                copy["key"] = "rogue" + n;
                copy["skin"]!["id"] = 6 + n;
                Heroes(d).Add(copy);
            }
        }),
        ["no enemy hp"] = ("balance.json", d => d["FirstEnemyHp"] = 0),
        ["stage zero"] = ("balance.json", d => d["FirstStage"] = 0),
        ["growth floor at one"] = ("balance.json", d => d["HeroLevelGrowthMin"] = 1),
        ["growth floor over the first levels"] = ("balance.json", d => d["HeroLevelGrowthMin"] = 1.06),
        ["growth floor missing"] = ("balance.json", d => d.AsObject().Remove("HeroLevelGrowthMin")),
        ["growth start at one"] = ("balance.json", d => d["HeroLevelGrowthStart"] = 1),
        ["tier loss past the start"] = ("balance.json", d => d["HeroLevelGrowthTierLoss"] = 0.99),
        ["tier bands out of order"] = ("balance.json", d => d["TierSteps"]![1]!["UpTo"] = 100),
        ["tier step in halves"] = ("balance.json", d => d["TierSteps"]![0]!["By"] = 50.5),
        ["tier bands short of the top level"] = ("balance.json", d => d["TierSteps"]![2]!["UpTo"] = 19999),
        ["enemies shrinking"] = ("balance.json", d => d["EnemyHpGrowth"]![2]!["By"] = 0.99),
        ["no zone bands"] = ("balance.json", d => d["ZoneStages"] = new JsonArray()),
        ["zone band null"] = ("balance.json", d => d["ZoneStages"]![1] = null),
        ["zone of no stages"] = ("balance.json", d => d["ZoneStages"]![0]!["By"] = 0),
        ["critical chance past certain"] = ("balance.json", d => d["CritChance"] = 101),
        ["no advert wait"] = ("balance.json", d => d["ChestAdvertWait"] = 0),
        ["creature quicker than its floor"] = ("balance.json", d => d["CreatureWait"] = 5),
        ["booster that boosts nothing"] = ("balance.json", d => d["Offers"]!["Booster"] = 1),
        ["free all-heroes share"] = ("balance.json", d => d["Offers"]!["AllHeroesShare"] = 0),
        ["offer size missing"] = ("balance.json", d => d["Offers"]!.AsObject().Remove("GateAttack")),
        ["few tips"] = ("tips.json", d => { var t = d["Tiplist"]!.AsArray(); while (t.Count > 7) t.RemoveAt(0); }),
        ["blank tip"] = ("tips.json", d => d["Tiplist"]![2] = "  "),
        ["skin number gap"] = ("skins.json", d => Skins(d)[5]!["id"] = 13),
        ["skin ids"] = ("skins.json", d => Skins(d)[3]!["id"] = 4),
        ["alternate without figure"] = ("skins.json", d => Skins(d)[2]!.AsObject().Remove("look")),
        ["figure twice"] = ("skins.json", d => Skins(d)[5]!["look"] = "orc"),
        ["no such hero"] = ("skins.json", d => Skins(d)[1]!["hero"] = 7),
        ["free bonus"] = ("skins.json", d => Skins(d)[3]!["SKinPer"] = 0),
        ["name twice"] = ("skins.json", d => Skins(d)[4]!["SkinName"] = "푸른 기사"),
        ["three alternates"] = ("skins.json", d => { Skins(d)[1]!["hero"] = 0; Skins(d)[2]!["hero"] = 0; }),
        ["skin field misspelt"] = ("skins.json", d => Skins(d)[0]!["SkinPer"] = 0.1),
        ["unknown rarity"] = ("skins.json", d => Skins(d)[2]!["rarity"] = "mythic"),
        ["free rarity"] = ("skins.json", d => d["Rarities"]![2]!["price"] = 0),
        ["rarity twice"] = ("skins.json", d => d["Rarities"]![3]!["key"] = "common"),
        ["long mark"] = ("skins.json", d => d["Shop"]!["owned"] = "이미 보유한 스킨"),
        ["bought names no skin"] = ("skins.json", d => d["Shop"]!["bought"] = "구매했습니다."),
    };

    /// <summary>
    /// Expected texts are only the start of a message, so the wording after them is free to change.
    /// Skin checks name a skin by its id: Skins[2] is reported as skin 9, because the heroes' own
    /// seven skins take 0 to 6. The serializer names the array position instead, as in skin 0 at
    /// $.Skins[0]. In the three alternates case, two skins moved to hero 0 join one already there
    /// and pass the limit of 2. Cases that expect just a file name have their field checked by
    /// Serializer_refusals_name_the_field.
    /// </summary>
    [Theory]
    [InlineData("item missing", "items.json: 99 items, 100 needed")]
    [InlineData("tier off", "items.json: item 17: tier 2 does not match its number (expected 1)")]
    [InlineData("ids out of order", "items.json: item 5: id 6 is out of order (expected 5)")]
    [InlineData("empty name", "items.json: item 30: name is empty")]
    [InlineData("name only a remark", "items.json: item 31: name")]
    [InlineData("wrong kind", "items.json: item 3: kind \"sword\" does not match its number (expected \"amulet\")")]
    [InlineData("four bonuses", "items.json: item 8: 4 bonuses")]
    [InlineData("negative bonus", "items.json: item 40: ItemGold")]
    [InlineData("item field missing", "items.json: item 12 (at $.Items[12]")]
    [InlineData("item field misspelt", "items.json: item 12 (at $.Items[12].ItemAtak")]
    [InlineData("item null", "items.json: item 60: entry is null")]
    [InlineData("type short", "items.json: Type has 8 entries")]
    [InlineData("type placeholder", "items.json: Type[8] must be \"null\"")]
    [InlineData("type name empty", "items.json: Type[2] is empty")]
    [InlineData("tier names short", "items.json: TierName has 4 entries")]
    [InlineData("one hero", "heroes.json: 1 heroes, 2 to 9 needed")]
    [InlineData("hero ids", "heroes.json: hero 2: id 5 is out of order (expected 2)")]
    [InlineData("free hero", "heroes.json: hero 4: M_Gold")]
    [InlineData("negative skill price", "heroes.json: hero 3: StaticM_Gold")]
    [InlineData("nameless hero", "heroes.json: hero 1: PlayerName is empty")]
    [InlineData("hero name null", "heroes.json: hero 1 (at $.Heroes[1].SkinName")]
    [InlineData("first hero locked", "heroes.json: hero 0: Level")]
    [InlineData("zero interval", "heroes.json: hero 3: AttackInterval")]
    [InlineData("hero key twice", "heroes.json: hero 5: key \"knight\" is used twice")]
    [InlineData("no such figure", "heroes.json: hero 2: look \"dragon\" is not one of the figures")]
    [InlineData("colour of no part", "heroes.json: hero 2: colours: \"wings\" is neither a letter of the mage's body")]
    [InlineData("colour unreadable", "heroes.json: hero 2: colours: \"purple\" is not a colour (#rrggbb)")]
    [InlineData("tint short", "heroes.json: hero 4: tint must be three numbers")]
    [InlineData("own skin number taken", "heroes.json: hero 2: skin: number 1 is taken by another skin")]
    [InlineData("own skin number past the table", "heroes.json: hero 6: skin: number 13 is out of range (skins are numbered 0 to 12)")]
    [InlineData("no slots", "heroes.json: hero 1: moves.slots 0 must be at least 1")]
    [InlineData("fewer slots with the skill", "heroes.json: hero 4: moves.skillSlots 0 must be at least slots (1)")]
    [InlineData("effect nowhere", "heroes.json: hero 0: moves.hitFx: at \"sky\" must be \"target\" or \"hero\"")]
    [InlineData("unknown skill start", "heroes.json: hero 1: moves.skillStart \"dance\" is none of passive, animate, haste")]
    [InlineData("unknown skill", "heroes.json: hero 3: moves.skill: kind \"heal\" is none of quiet, smite")]
    [InlineData("smite without its effect", "heroes.json: hero 0: moves.skill: fx must be two finite numbers")]
    [InlineData("sweep reaching nobody", "heroes.json: hero 5: moves.skill: reach 0 must be at least 1")]
    [InlineData("blessing of no buff", "heroes.json: hero 3: moves.skill: buff is empty")]
    [InlineData("ten heroes", "heroes.json: 10 heroes, 2 to 9 needed")]
    [InlineData("no enemy hp", "balance.json: balance: FirstEnemyHp")]
    [InlineData("stage zero", "balance.json: FirstStage 0")]
    [InlineData("growth floor at one", "balance.json: HeroLevelGrowthMin 1 must be above 1")]
    [InlineData("growth floor over the first levels", "balance.json: HeroLevelGrowthMin 1.06 must be above 1")]
    [InlineData("growth floor missing", "balance.json: ")]
    [InlineData("growth start at one", "balance.json: HeroLevelGrowthStart 1 must be above 0 and under 1")]
    [InlineData("tier loss past the start", "balance.json: HeroLevelGrowthTierLoss 0.99 must be 0 or more and under HeroLevelGrowthStart")]
    [InlineData("tier bands out of order", "balance.json: TierSteps[1]: UpTo 100 must be above 100")]
    [InlineData("tier step in halves", "balance.json: TierSteps[0]: By 50.5 must be a whole number of at least 1")]
    [InlineData("tier bands short of the top level", "balance.json: TierSteps: the last band ends at 19999, under 20000")]
    [InlineData("enemies shrinking", "balance.json: EnemyHpGrowth[2]: By 0.99 must be a number of at least 1")]
    [InlineData("no zone bands", "balance.json: ZoneStages is empty")]
    [InlineData("zone band null", "balance.json: ")]
    [InlineData("zone of no stages", "balance.json: ZoneStages[0]: By 0 must be a whole number of at least 1")]
    [InlineData("critical chance past certain", "balance.json: CritChance 101 must be from 0 to 100")]
    [InlineData("no advert wait", "balance.json: balance: ChestAdvertWait 0 must be positive")]
    [InlineData("creature quicker than its floor", "balance.json: CreatureWait 5 must be at least CreatureMinWait (10)")]
    [InlineData("booster that boosts nothing", "balance.json: Offers: Booster 1 must be above 1")]
    [InlineData("free all-heroes share", "balance.json: Offers: AllHeroesShare 0 must be positive")]
    [InlineData("offer size missing", "balance.json: ")]
    [InlineData("few tips", "tips.json: 7 tips, at least 8 needed")]
    [InlineData("blank tip", "tips.json: tip[2] is empty")]
    [InlineData("skin number gap", "skins.json: skin 13: number 13 is out of range (skins are numbered 0 to 12)")]
    [InlineData("skin ids", "skins.json: skin 4: number 4 is taken by another skin")]
    [InlineData("alternate without figure", "skins.json: skin 9: look is empty")]
    [InlineData("figure twice", "skins.json: skin 12: look \"orc\" is worn by another skin too")]
    [InlineData("no such hero", "skins.json: skin 8: hero 7 is not a hero")]
    [InlineData("free bonus", "skins.json: skin 10: SKinPer 0 must be positive")]
    [InlineData("name twice", "skins.json: skin 11: name \"푸른 기사\" is used twice")]
    [InlineData("three alternates", "skins.json: skin 9: hero 0 has more than 2 looks besides its own")]
    [InlineData("skin field misspelt", "skins.json: skin 0 (at $.Skins[0].SkinPer")]
    [InlineData("unknown rarity", "skins.json: skin 9: rarity \"mythic\" is none of common, fine, rare, legend")]
    [InlineData("free rarity", "skins.json: rarity 2: price 0 must be positive")]
    [InlineData("rarity twice", "skins.json: rarity 3: key \"common\" is used twice")]
    [InlineData("long mark", "skins.json: Shop: owned \"이미 보유한 스킨\" is longer than 6 characters")]
    [InlineData("bought names no skin", "skins.json: Shop: bought \"구매했습니다.\" must name the skin with {0}")]
    public void Broken_documents_are_rejected_naming_file_and_entry(string breakage, string expected)
    {
        var (file, breakIt) = breakages[breakage];
        // Parsed anew for every case, so one edit cannot leak into the next.
        JsonNode document = JsonNode.Parse(Shipped(file))!;
        breakIt(document);
        // The edited tree is written back to text, so the loader goes through its full reading
        // path, serializer included. An exception of another type also fails the test.
        var error = Assert.Throws<ContentException>(() => ParseFile(file, document.ToJsonString()));
        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>Documents the serializer itself refuses still name the file and where they went wrong.</summary>
    [Theory]
    [InlineData("items.json", "{\"Type\": [", "items.json: ")]
    [InlineData("heroes.json", "not json", "heroes.json: ")]
    [InlineData("tips.json", "null", "tips.json: the document is empty")]
    [InlineData("balance.json", "{\"FirstEnemyHp\": 30, \"FirstStage\": 1.5, \"FirstGold\": 0}", "balance.json: at $.FirstStage, line 1: ")]
    [InlineData("tips.json", "{\"Tiplist\": [\"a\", 3]}", "tips.json: tip 1 (at $.Tiplist[1], line 1): ")]
    public void Unreadable_documents_are_rejected(string file, string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => ParseFile(file, json));
        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>
    /// Uses the breakages in which the serializer finds a field missing, unknown or null. Its
    /// wording is not pinned: the field name may stand anywhere in the message. For a null inside a
    /// list, the name expected is that of the list.
    /// </summary>
    [Theory]
    [InlineData("item field missing", "ItemCtk")]
    [InlineData("item field misspelt", "ItemAtak")]
    [InlineData("hero name null", "SkinName")]
    [InlineData("growth floor missing", "HeroLevelGrowthMin")]
    [InlineData("offer size missing", "GateAttack")]
    [InlineData("zone band null", "ZoneStages")]
    public void Serializer_refusals_name_the_field(string breakage, string field)
    {
        // The key must exist in breakages, otherwise the lookup throws before anything is parsed.
        var (file, breakIt) = breakages[breakage];
        JsonNode document = JsonNode.Parse(Shipped(file))!;
        breakIt(document);
        var error = Assert.Throws<ContentException>(() => ParseFile(file, document.ToJsonString()));
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// These three return the live array inside the document, not a copy, so an edit made through
    /// them changes the document that is later parsed. A document without that array makes them
    /// throw.
    /// </summary>
    static JsonArray Items(JsonNode d) => d["Items"]!.AsArray();
    static JsonArray Heroes(JsonNode d) => d["Heroes"]!.AsArray();
    static JsonArray Skins(JsonNode d) => d["Skins"]!.AsArray();

    /// <summary>
    /// Returns the embedded text as shipped, before any parsing, and so does not touch the shared
    /// loaded content. A file name that is not embedded gives a null stream and an exception from
    /// the reader.
    /// </summary>
    static string Shipped(string file)
    {
        using var stream = typeof(GameContent).Assembly.GetManifestResourceStream("content/" + file)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Sends the text to the parser for its file. For heroes.json the whole set is read, with the
    /// given text in place of that one file and the shipped text for the rest, so the fault found
    /// must come from the heroes. An unknown name throws an ArgumentException, which the tests do
    /// not accept as a ContentException.
    /// </summary>
    static object ParseFile(string file, string json) => file switch
    {
        "items.json" => GameContent.ParseItems(json),
        // A hero's own skin is numbered among the others, so its record is checked with the whole table.
        "heroes.json" => GameContent.Read(f => f == file ? json : Shipped(f)),
        "balance.json" => GameContent.ParseBalance(json),
        "tips.json" => GameContent.ParseTips(json),
        "skins.json" => GameContent.ParseSkins(json),
        _ => throw new ArgumentException(file),
    };
}
