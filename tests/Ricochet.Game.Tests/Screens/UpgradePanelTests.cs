/*
 * Drives the home screen's three upgrade cards in a headless game and checks the prices shown, the
 * cards that take taps, and what a buy changes in the gold, the save, the labels, the sounds and
 * the analytics. UpgradeHome seeds a store with the level, gold and card levels, then runs the
 * host until the panel has settled. The tests tap cards by object name through Click and read the
 * live components back. Tests that tap start at level 2 or 3, because at level 1 the upgrade
 * tutorial can hold buttons back.
 */
using System.Numerics;
using Ricochet.Engine.Analytics;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The upgrade cards as a player meets them: prices, the buying rule, taps and what a buy leaves.</summary>
[Collection(GameCollection.Name)]
public sealed class UpgradePanelTests
{
    private const string Disc = "UpgradeButtonDisc";
    private const string Shield = "UpgradeButtonShield";
    private const string Base = "UpgradeButtonBase";

    [Fact]
    public void A_fresh_save_shows_level_1_and_200_on_all_three_cards()
    {
        using GameHost host = TestGame.AtHome();
        foreach (string card in (string[])[Disc, Shield, Base])
        {
            UpgradeButton b = UpgradeHome.Card(host, card);
            Assert.Equal("Lvl 1", b.txtLevel!.Text);
            Assert.Equal("200", b.txtPrice!.Text);
        }
    }

    /// <summary>
    /// The price is 150 + 50 * level: level 1 gives 200, level 10 gives 650 and level 57 gives
    /// 3000. The last row also reaches four digits, where a thousands separator in the label would
    /// fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 250)]
    [InlineData(3, 300)]
    [InlineData(10, 650)]
    [InlineData(57, 3000)]
    public void The_price_grows_by_50_a_level(int level, int price)
    {
        using GameHost host = UpgradeHome.Open(level: 2, gold: 0, disc: level, baseLevel: level, shield: level);
        foreach (string card in (string[])[Disc, Shield, Base])
        {
            UpgradeButton b = UpgradeHome.Card(host, card);
            Assert.Equal("Lvl " + level, b.txtLevel!.Text);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), b.txtPrice!.Text);
            // The label and both price methods must agree, so a change to the formula cannot reach
            // only one of them.
            Assert.Equal(price, b.GetPrice());
            Assert.Equal(price, b.GetCurrentPrice());
        }
    }

    /// <summary>
    /// The rows sit on the edges of the gold check. A level 2 disc costs 250, so 250 opens it and
    /// 249 closes it while the base at 200 stays open; with both at level 4 the price is 350 and
    /// exactly that much opens both.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 200, false, true)] // the disc two levels ahead waits for the base
    [InlineData(1, 3, 200, true, false)]
    [InlineData(2, 1, 250, true, true)] // one level ahead may still be bought
    [InlineData(2, 1, 249, false, true)]
    [InlineData(1, 1, 199, false, false)]
    [InlineData(4, 4, 350, true, true)]
    public void A_card_takes_taps_when_the_gold_covers_it_and_it_is_at_most_one_level_ahead(int disc, int baseLevel, int gold, bool discOpen, bool baseOpen)
    {
        using GameHost host = UpgradeHome.Open(level: 2, gold: gold, disc: disc, baseLevel: baseLevel);
        Assert.Equal(discOpen, UpgradeHome.Interactable(host, Disc));
        Assert.Equal(baseOpen, UpgradeHome.Interactable(host, Base));

        // A tap on a waiting card buys nothing.
        LevelManager m = host.Level;
        // Click returns true for a closed card too, so only the level and the gold below tell
        // whether a buy took place.
        Assert.True(host.Click(Disc));
        Assert.Equal(discOpen ? disc + 1 : disc, m.upgradeManager.discButton.currentLevel);
        // The price is worked out from the level before the buy: a level 2 disc with 250 gold
        // leaves 250 - (2 * 50 + 150) = 0.
        Assert.Equal(discOpen ? gold - ((disc * 50) + 150) : gold, m.gameGold);
    }

    [Fact]
    public void Exactly_the_price_buys_one_level_saves_it_and_leaves_nothing()
    {
        var audio = new RecordingAudio();
        var store = UpgradeHome.Save(level: 2, gold: 200);
        using GameHost host = UpgradeHome.Open(store, audio);
        // Drops the sounds made while the home screen opened, so the list compared at the end
        // holds only those of the tap.
        audio.clips.Clear();

        Assert.True(host.Click(Base));

        UpgradeButton b = UpgradeHome.Card(host, Base);
        Assert.Equal(0, host.Level.gameGold);
        // The gold is checked in the running level and again in the store, since a buy that
        // changed only one would come undone or reappear on the next load.
        Assert.Equal(0, store.GetInt(GameConst.keynameGoldGame));
        Assert.Equal(2, store.GetInt(GameConst.keynameLevelBase));
        Assert.Equal("Lvl 2", b.txtLevel!.Text);
        Assert.Equal("250", b.txtPrice!.Text);
        Assert.Equal("0", host.Level.managerUI.txtGameGold!.Text);
        // The order counts: the buy's own sound comes before the common button click.
        Assert.Equal(["upgrade", "button"], audio.clips);
    }

    [Fact]
    public void A_buy_that_leaves_too_little_for_the_other_card_closes_it_at_once()
    {
        using GameHost host = UpgradeHome.Open(level: 2, gold: 399);
        // 399 gold covers either card at 200 but not both; the disc leaves 199, one short of the
        // base and below the disc's next price of 250.
        Assert.True(UpgradeHome.Interactable(host, Base));

        Assert.True(host.Click(Disc));

        // No frame has run since the release.
        Assert.Equal(199, host.Level.gameGold);
        // Interactable is read with no frame in between, so the buy itself has to refresh both
        // cards; a refresh left to the next update would fail here.
        Assert.False(UpgradeHome.Interactable(host, Base));
        Assert.False(UpgradeHome.Interactable(host, Disc));
    }

    [Fact]
    public void A_tap_without_enough_gold_buys_nothing_even_on_the_card_the_rule_leaves_open()
    {
        var store = UpgradeHome.Save(level: 2, gold: 150);
        using GameHost host = UpgradeHome.Open(store);
        // The shield's card is never closed by the buying rule: the tap itself checks the gold.
        Assert.True(UpgradeHome.Interactable(host, Shield));

        Assert.True(host.Click(Shield));

        // Gold, card level and saved level are checked separately, because a refused tap must
        // leave no partial buy behind.
        Assert.Equal(150, host.Level.gameGold);
        Assert.Equal(1, UpgradeHome.Card(host, Shield).currentLevel);
        Assert.Equal(1, store.GetInt(GameConst.keynameLevelShield, 1));
    }

    [Theory]
    [InlineData(Disc, "upgrade_weapon")]
    [InlineData(Base, "upgrade_defence")]
    [InlineData(Shield, "upgrade_hero_value")]
    public void Each_buy_reports_its_upgrade_with_the_new_level_and_the_coin(string card, string eventName)
    {
        using GameHost host = UpgradeHome.Open(level: 3, gold: 1000, disc: 2, baseLevel: 2, shield: 2);
        var sink = (MemoryAnalyticsSink)host.Analytics;
        // Start-up sends events of its own, so the comparison skips those already in the sink. The
        // whole remainder is compared, which makes a second event for one buy a failure.
        int before = sink.Events.Count;

        Assert.True(host.Click(card));

        Assert.Equal([eventName + " level_name=3 type=coin"], sink.Events.Skip(before).Select(e => e.ToString()));
    }

    [Fact]
    public void A_tap_on_a_card_punches_it_and_clicks_like_every_button()
    {
        var audio = new RecordingAudio();
        using GameHost host = UpgradeHome.Open(UpgradeHome.Save(level: 2, gold: 1000), audio);
        audio.clips.Clear();
        var card = host.Find(Shield)!.Transform;

        Assert.True(host.Click(Shield));
        host.RunFrames(3);

        Assert.Contains("button", audio.clips);
        // Three frames into the punch the scale has left one; half a second later it must be back
        // at exactly one, or repeated taps would leave the card at a wrong size.
        Assert.NotEqual(Vector3.One, card.LocalScale);
        host.RunFor(0.5f);
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    [Theory]
    [InlineData(Disc)]
    [InlineData(Shield)] // open to taps whatever the gold, but it looks out of reach all the same
    public void A_card_out_of_reach_greys_out_and_brightens_when_the_gold_comes(string card)
    {
        using GameHost host = UpgradeHome.Open(level: 2, gold: 150);
        DisabledLook look = host.Find(card)!.GetComponent<DisabledLook>()!;
        var back = host.Find(card)!.GetComponent<Engine.UI.UIImage>()!;
        Ricochet.Engine.Mathematics.Color grey = back.Color;
        Assert.True(look.IsDimmed);

        // At 150 gold the level 1 card is 50 short of its price of 200; this update takes the gold
        // past it, and one frame lets the look follow.
        host.Level.UpdateGameGold(500);
        host.RunFrames(1);

        Assert.False(look.IsDimmed);
        Assert.NotEqual(grey, back.Color);
        Assert.Equal(Game.Content.Palette.PanelLight, back.Color);
    }
}
