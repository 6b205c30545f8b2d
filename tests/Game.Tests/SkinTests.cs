/*
 * Tests how skins are owned, worn, shown and saved. Most tests open the skin page through
 * SkinPage, hand out copies with Copies, join heroes with Unlock and then click entries, reading
 * the result from SkinManager, the hero's PShop row and the SkinUI entry. Bonuses change at the
 * moment of the click or the new copy, while labels and marks are read after a further frame. The
 * restart tests end the first game inside its own block and start a second from its save, in some
 * cases after editing the JSON.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class SkinTests
{
    /// <summary>A new game on the skin page, rich enough to unlock heroes.</summary>
    static (PlayHarness h, SkinManager skins) SkinPage(double gold = 1e9)
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<Gold>(SceneNames.GoldManager).goldData = gold;
        h.Click("Tab" + PlayScene.SkinTab);
        h.Frames(1);
        // The harness goes out undisposed, so the caller owns it and has to dispose it, which the
        // tests do with a using on the tuple's first part.
        return (h, h.Get<SkinManager>(SceneNames.SkinManager));
    }

    /// <summary>
    /// Joins heroes 1 up to the given number by clicking their rows in order, skipping those that
    /// already have a level; with 0 nobody is added. It needs enough gold in the wallet and
    /// finishes on the skin page, so a skin entry can be clicked straight after.
    /// </summary>
    static void Unlock(PlayHarness h, int hero)
    {
        h.Click("Tab" + PlayScene.HeroTab);
        for (int i = 1; i <= hero; i++)
            if (h.Get<PShop>(i.ToString()).Level == 0) h.Click(i.ToString());
        h.Click("Tab" + PlayScene.SkinTab);
        h.Frames(1);
    }

    /// <summary>
    /// Tops the count up to n and never lowers it. Copies already owned count: skin 0 starts with
    /// one, so asking for 3 adds two.
    /// </summary>
    static void Copies(SkinManager skins, int id, int n)
    {
        while (skins.SkinAddList[id] < n) skins.skinAdd(id);
    }

    [Fact]
    public void The_table_comes_from_content_with_the_heroes_own_looks_first_and_the_first_hero_owning_its_own()
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        var table = GameContent.Load().Skins;
        Assert.Equal(13, table.Count);
        Assert.Equal(table.Select(s => s.SkinName), skins.SkinNameList);
        Assert.Equal(table.Select(s => s.SKinPer), skins.SKinPerList);
        // Skins 0 to 6 are the heroes' own looks, where the skin id, the hero id and the place in
        // the party are the same number.
        for (int i = 0; i < 7; i++) Assert.Same(h.Object("Party" + i).transform, skins.SkinObjList[i]!.transform.Parent);
        // Each alternate look stands in its own hero's place, fights as that hero and names that hero's row.
        for (int i = 7; i < 13; i++)
        {
            var look = skins.SkinObjList[i]!.GetComponent<player>()!;
            Assert.Equal($"Look{i}", look.name);
            Assert.Equal(table[i].hero, look.id);
            Assert.Same(h.Object("Party" + table[i].hero).transform, look.transform.Parent);
            Assert.Same(h.Get<PShop>(table[i].hero.ToString()).gameObject, look.Ps);
            Assert.False(look.gameObject.activeSelf);
        }
        // Counts copies by skin id. SkinValue below counts different skins owned, not copies.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], skins.SkinAddList);
        Assert.Equal(1, skins.SkinValue);
        Assert.Equal("스킨 보유수 : 1/13", skins.addlistText!.text);
        var shop = h.Get<PShop>("0");
        // One copy at 0.05 gives 1 + 0.05 × 1. The bonus is worked out in float and then widened,
        // and 1.05f widened is not the double 1.05, so the cast is needed for an exact match.
        Assert.Equal((double)1.05f, shop.SkinAdDmg);
        Assert.Equal("푸른 기사", shop.SkinName);
    }

    [Fact]
    public void Three_copies_at_five_percent_show_fifteen_and_give_their_hero_one_point_one_five()
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        Assert.Equal(0.05f, skins.SKinPerList[0]);
        Copies(skins, 0, 3);
        h.Frames(1);
        var entry = h.Get<SkinUI>("Skin0");
        Assert.Equal("푸른 기사 (3)", entry.NameText!.text);
        Assert.Equal("착용시15% 만큼 공격력 증가", entry.StatsText!.text);
        Assert.Equal(Color.white, entry.Portrait!.color);
        Assert.True(entry.WornMark!.activeSelf);
        Assert.False(entry.WearMark!.activeSelf);
        var shop = h.Get<PShop>("0");
        // 0.05 × 3 + 1 = 1.15. The entry shows the added part as 15%, and the row multiplies its
        // base damage by the whole factor.
        Assert.Equal((double)1.15f, shop.SkinAdDmg);
        Assert.Equal(shop.AdDmg * (double)1.15f, shop.CurDmg);
    }

    [Fact]
    public void A_skin_with_no_copies_shows_question_marks_and_a_black_picture_and_cannot_be_worn()
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        var entry = h.Get<SkinUI>("Skin7");
        Assert.Equal(("???", "???"), (entry.NameText!.text, entry.StatsText!.text));
        Assert.Equal(Color.black, entry.Portrait!.color);
        // The entry already holds the real picture; only the black tint hides it.
        Assert.Same(skins.skinImgList[7], entry.Portrait.sprite);
        Assert.False(entry.WornMark!.activeSelf);
        Assert.False(entry.WearMark!.activeSelf);
        h.Click("Skin7");
        Assert.Equal(SkinUI.SkinLocked, h.Warnings[^1]);
        Assert.True(h.Object("Hero0").activeSelf);
        Assert.False(skins.SkinObjList[7]!.activeSelf);
    }

    /// <summary>
    /// Each refusal is set up with one cause. "no copy" joins the hero but owns no skin, while the
    /// two hero cases own the skin but lack the hero. The last two cases meet both conditions, and
    /// touching a look that is already worn still reports a change.
    /// </summary>
    public static TheoryData<string, int, int, string> Touches => new()
    {
        // case, skin touched, heroes unlocked beyond the first, warning
        { "no copy", 8, 1, "스킨이 해금되지 않았습니다." },
        { "hero not bought, row on offer", 8, 0, "캐릭터가 해금되지 않았습니다." },
        { "hero's row not even shown", 9, 0, "캐릭터가 해금되지 않았습니다." },
        { "owned skin of a joined hero", 8, 1, "스킨이 변경되었습니다." },
        { "own look already worn", 0, 0, "스킨이 변경되었습니다." },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touching_an_entry_says_what_happened_in_the_games_words(string name, int skin, int unlocked, string warning)
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        Unlock(h, unlocked);
        // The case name matters here: "no copy" is the one that leaves the skin as it is.
        if (name != "no copy") Copies(skins, skin, 1);
        var hero = GameContent.Load().Skins[skin].hero;
        // Whether the look ends up worn follows from the expected warning, so a new case needs no
        // extra column for it.
        bool wears = warning == SkinUI.SkinChanged;
        h.Click("Skin" + skin);
        Assert.Equal(warning, h.Warnings[^1]);
        Assert.Equal(wears, skins.SkinObjList[skin]!.activeSelf);
        // The hero's own object is hidden only when an alternate look takes its place. Skin 8 worn
        // hides Hero1; skin 0 is its hero's own look, so Hero0 stays shown; after a refusal
        // nothing is switched.
        Assert.Equal(!wears || skin == hero, h.Object("Hero" + hero).activeSelf);
    }

    [Fact]
    public void Wearing_an_alternate_look_gives_its_bonus_at_once_and_the_look_fights_in_the_lane()
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        var shop = h.Get<PShop>("0");
        Copies(skins, 7, 2);
        h.Frames(1);
        // Owned and not worn: the entry shows it can be put on.
        Assert.True(h.Get<SkinUI>("Skin7").WearMark!.activeSelf);
        // Before the switch, the copies of a skin not worn leave the hero alone.
        Assert.Equal((double)1.05f, shop.SkinAdDmg);
        h.Click("Skin7");
        // Two copies at 0.1 give 1.2. No frame runs between the click and this check, so the bonus
        // has to change within the click itself.
        Assert.Equal((double)(0.1f * 2 + 1f), shop.SkinAdDmg);
        Assert.Equal("떠돌이 무사", shop.SkinName);
        var samurai = h.Get<player>("Look7");
        Assert.True(samurai.gameObject.activeInHierarchy);
        Assert.False(h.Object("Hero0").activeSelf);
        // The worn and wear marks are brought up to date by a frame, unlike the bonus above.
        h.Frames(1);
        Assert.True(h.Get<SkinUI>("Skin7").WornMark!.activeSelf);
        Assert.False(h.Get<SkinUI>("Skin0").WornMark!.activeSelf);
        Assert.False(h.Get<SkinUI>("Skin7").WearMark!.activeSelf);
        Assert.True(h.Get<SkinUI>("Skin0").WearMark!.activeSelf);
        Assert.Equal(shop.AdDmg * shop.SkinAdDmg, shop.CurDmg);
        h.Click("Tab" + PlayScene.HeroTab);
        h.Frames(1);
        Assert.Equal("떠돌이 무사, 할드릭", shop.name_text!.text);
        h.Click("Tab" + PlayScene.SkinTab);

        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var animator = h.Get<Animator>("Look7");
        int kills = battle.Kill;
        bool attacked = false;
        // The state is sampled on every frame because an attack may begin and end between two
        // later checks; looking once after 600 frames could miss it.
        for (int i = 0; i < 600; i++)
        {
            h.Frames(1);
            attacked |= animator.CurrentState == "attack";
        }
        // The look uses the same row as the hero's own look, so level and damage carry over when
        // skins are switched.
        Assert.Same(shop, samurai.pShop);
        Assert.True(attacked);
        Assert.True(battle.Kill > kills, "the samurai kills as the knight did");

        h.Click("Skin0");
        // Back to the one copy of skin 0: the bonus follows the worn skin alone, and the two
        // copies of skin 7 add nothing.
        Assert.Equal((double)1.05f, shop.SkinAdDmg);
        Assert.Equal("푸른 기사", shop.SkinName);
        Assert.True(h.Object("Hero0").activeSelf);
        Assert.False(samurai.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_copy_raises_the_bonus_of_a_worn_skin_at_once_and_leaves_other_heroes_alone()
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        Unlock(h, 1);
        var knight = h.Get<PShop>("0");
        var archer = h.Get<PShop>("1");
        // Unlocking gave the archer its own look, and its bonus with it.
        Assert.Equal(1, skins.SkinAddList[1]);
        Assert.Equal((double)1.05f, archer.SkinAdDmg);
        skins.skinAdd(0);
        // The second copy makes 1 + 0.05 × 2 = 1.1, and only for the hero who wears that skin.
        Assert.Equal((double)1.1f, knight.SkinAdDmg);
        Assert.Equal((double)1.05f, archer.SkinAdDmg);
        // Skin 8 belongs to the archer but is not worn, so its copy leaves her bonus where it was.
        skins.skinAdd(8);
        Assert.Equal((double)1.05f, archer.SkinAdDmg);
        h.Frames(1);
        Assert.Equal("현상금 사냥꾼 (1)", h.Get<SkinUI>("Skin8").NameText!.text);
        // Skins 0, 1 and 8 are owned, which makes 3, although there are four copies in all.
        Assert.Equal("스킨 보유수 : 3/13", skins.addlistText!.text);
    }

    [Fact]
    public void The_counter_reaches_thirteen_and_copies_of_unknown_skins_are_ignored()
    {
        var (h, skins) = SkinPage();
        using var _ = h;
        // Skin 0 was owned from the start, so this pass gives it a second copy and the other
        // twelve their first. The ids 13 and -1 lie just outside the table and must change neither
        // the counter nor the list.
        for (int i = 0; i < 13; i++) skins.skinAdd(i);
        skins.skinAdd(13);
        skins.skinAdd(-1);
        h.Frames(1);
        Assert.Equal(13, skins.SkinValue);
        Assert.Equal("스킨 보유수 : 13/13", skins.addlistText!.text);
        Assert.Equal(2, skins.SkinAddList[0]);
    }

    [Fact]
    public void Worn_looks_and_copies_survive_a_restart()
    {
        // Declared outside the block because the closing brace disposes the first game, and the
        // save has to outlive it.
        byte[] save;
        {
            var (h, skins) = SkinPage();
            using var _ = h;
            Unlock(h, 1);
            Copies(skins, 7, 3);
            Copies(skins, 8, 1);
            h.Click("Skin7");
            h.Click("Skin8");
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        var restored = again.Get<SkinManager>(SceneNames.SkinManager);
        // Skins 0 and 1 keep the single copy that came with their heroes, and 7 and 8 keep the
        // copies handed out above.
        Assert.Equal([1, 1, 0, 0, 0, 0, 0, 3, 1, 0, 0, 0, 0], restored.SkinAddList);
        Assert.True(again.Get<player>("Look7").gameObject.activeInHierarchy);
        Assert.True(again.Get<player>("Look8").gameObject.activeInHierarchy);
        Assert.False(again.Object("Hero0").activeSelf);
        Assert.False(again.Object("Hero1").activeSelf);
        Assert.Equal((double)(0.1f * 3 + 1f), again.Get<PShop>("0").SkinAdDmg);
        Assert.Equal("현상금 사냥꾼", again.Get<PShop>("1").SkinName);
    }

    [Fact]
    public void A_save_without_skins_gives_every_joined_hero_its_own_look()
    {
        byte[] save;
        {
            var (h, _) = SkinPage();
            using var _h = h;
            Unlock(h, 2);
            save = h.Quit();
        }
        var doc = JsonNode.Parse(save)!;
        // With the section gone, the copies can only come from the joined heroes. Heroes 0 to 2
        // had joined, so skins 0, 1 and 2 get one copy each and the rest none.
        doc["progress"]!.AsObject().Remove("skins");
        using var again = PlayHarness.Start(new PlayOptions { Save = SaveKit.Seal(doc) });
        again.Frames(2);
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], again.Get<SkinManager>(SceneNames.SkinManager).SkinAddList);
        Assert.Equal((double)1.05f, again.Get<PShop>("2").SkinAdDmg);
    }

    [Fact]
    public void A_saved_look_is_put_on_only_when_its_skin_is_owned()
    {
        byte[] save;
        {
            using var h = PlayHarness.Start();
            h.Frames(2);
            save = h.Quit();
        }
        var doc = JsonNode.Parse(save)!;
        var section = doc["progress"]!["skins"]!;
        // Skin 7 has no copies and skin 12 a negative count, which loads as 0. The worn list names
        // those two, an id beyond the table and a text, so none of its entries may be put on and
        // the first hero keeps its own look.
        section["SkinAddList"] = new JsonArray(1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -4);
        section["worn"] = new JsonArray(7, 12, 40, "x");
        using var again = PlayHarness.Start(new PlayOptions { Save = SaveKit.Seal(doc) });
        again.Frames(2);
        var skins = again.Get<SkinManager>(SceneNames.SkinManager);
        Assert.Equal(0, skins.SkinAddList[12]);
        Assert.True(again.Object("Hero0").activeSelf);
        Assert.False(skins.SkinObjList[7]!.activeSelf);
        Assert.False(skins.SkinObjList[12]!.activeSelf);
    }

    /// <summary>The portrait on a hero's row, as the hero page shows it once opened; the skin page is opened again after.</summary>
    static Sprite? RowPortrait(PlayHarness h, int hero)
    {
        h.Click("Tab" + PlayScene.HeroTab);
        // The row's picture is read after a frame with the hero page open.
        h.Frames(1);
        var shown = SceneSearch.FindIn(h.Get<PShop>(hero.ToString()).gameObject, "Portrait")!.GetComponent<Image>()!.sprite;
        h.Click("Tab" + PlayScene.SkinTab);
        return shown;
    }

    [Fact]
    public void A_heros_row_shows_the_look_it_wears_as_soon_as_it_is_put_on_and_after_a_restart()
    {
        // The portraits are compared by reference, so this must be the same shared art that the
        // game draws from.
        var art = GameArt.Default;
        byte[] save;
        {
            var (h, skins) = SkinPage();
            using var _ = h;
            Assert.Same(art.Hero(0).Portrait, RowPortrait(h, 0));
            Copies(skins, 7, 1);
            h.Click("Skin7");
            h.Frames(1);
            Assert.Same(art.Alternate("samurai")!.Portrait, RowPortrait(h, 0));
            // Another hero's row keeps its own.
            Assert.Same(art.Hero(1).Portrait, RowPortrait(h, 1));
            h.Click("Skin0");
            h.Frames(1);
            Assert.Same(art.Hero(0).Portrait, RowPortrait(h, 0));
            // The own look was put back just above, so the samurai has to be worn again for the
            // save to carry it.
            h.Click("Skin7");
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        Assert.Same(art.Alternate("samurai")!.Portrait, RowPortrait(again, 0));
    }
}
