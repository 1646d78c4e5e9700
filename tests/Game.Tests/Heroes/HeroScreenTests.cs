/*
 * Opens the hero screen for players seeded with one hero at a chosen rank and number of parts,
 * then checks what it shows and which requests it sends. Player prepares the account, Open goes to
 * the hero's link, and Screen fetches the live HeroScript whose fields are read inside Host.Run.
 * Rank-up cases press on into the roll scene, and one of them follows the way back to the hero
 * screen. Requests are checked through the calls recorded by the client's Http.
 */
using Gravelume.Engine;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Heroes;

/// <summary>The hero screen of a seeded player: ranks and parts, rank-ups, the avatar, the tabs and the equipment.</summary>
public sealed class HeroScreenTests
{
    /// <summary>
    /// Both heroes are picked by rarity from the table, so the tests hold no fixed ids. Id 1 is
    /// passed over for the common one.
    /// </summary>
    private static readonly int COMMON = HeroDetails.HeroIDs.First(id => HeroDetails.Get(id).rarity == HeroDetails.RARITY_COMMON && id != 1);
    private static readonly int EPIC = HeroDetails.HeroIDs.First(id => HeroDetails.Get(id).rarity == HeroDetails.RARITY_EPIC);

    /// <summary>
    /// With zero parts no parts item is given at all, so the screen has to cope with a missing
    /// entry. The more action runs last, on the account as already seeded.
    /// </summary>
    private static SeededPlayer Player(int heroID, int rank, int parts, Action<GameAccount>? more = null) => new("HeroTrainer", a =>
    {
        SeededPlayer.GiveHero(a, heroID, rank);
        if (parts > 0)
            SeededPlayer.GiveItem(a, HeroDetails.GetPartsItemID(heroID), parts);
        more?.Invoke(a);
    });

    /// <summary>
    /// Call it once the hero screen is open. A missing script is not reported here because of the
    /// null-forgiving operator; it would fail at the first use of the result.
    /// </summary>
    private static HeroScript Screen(SeededPlayer p) => p.Client.Host.Run(() => p.Client.Host.FindObjectOfType<HeroScript>()!);

    // Reaching rank 11 costs 1,200 parts and rank 12 costs 1,500, by the table's rank costs.
    [Theory]
    [InlineData(10, 1200, "1,200/1,200", true, true)]
    [InlineData(10, 1199, "1,199/1,200", true, false)]
    [InlineData(11, 1500, "1,500/1,500", true, true)]
    [InlineData(11, 1499, "1,499/1,500", true, false)]
    [InlineData(12, 5, "MAX", false, false)]
    [InlineData(0, 40, "40/100", true, false)]
    public void PartsAgainstTheNextRank(int rank, int parts, string partsText, bool buttonShown, bool canRankUp)
    {
        // The label compares the parts with the cost of the next rank, not the present one: rank 0
        // with 40 parts reads 40/100, the cost of rank 1. Rank 12 has no next rank, so it reads
        // MAX and hides the button, however many parts are held.
        using var p = Player(EPIC, rank, parts);
        p.Open("hero:" + EPIC, HeroScript.LINK);
        var host = p.Client.Host;
        Assert.Equal("Rank " + rank, host.LabelText("RankText"));
        Assert.Equal(partsText, host.LabelText("PartsText"));
        var s = Screen(p);
        Assert.Equal(buttonShown, host.Run(() => s.rankUpButton.GameObject.ActiveSelf));
        Assert.Equal((canRankUp, canRankUp), host.Run(() => (s.rankUpNoticeBadge1.ActiveSelf, s.rankUpNoticeBadge2.ActiveSelf)));
        // Short of parts the button looks off, but a press still answers.
        if (buttonShown)
            Assert.Equal(!canRankUp, host.Run(() => Gravelume.Game.UI.ButtonLook.LooksOff(s.rankUpButton)));
        float fill = host.Run(() => s.partsFillBar.FillAmount);
        // The fill is parts over cost, capped at 1: 40 of 100 gives 0.4, and rank 12 is full with
        // just 5 parts. Three decimals still tell 1,199 of 1,200 (0.999) from a full bar.
        Assert.Equal(rank >= 12 ? 1 : Math.Min(1f, parts / (float)HeroDetails.GetLevelUpCost(rank + 1)), fill, 3);
        Assert.Contains(rank >= 12 ? "maximum rank of this hero" : "to reach Hero Rank " + (rank + 1), host.LabelText("PiecesDescText"));
        Assert.Equal("Epic Hero", host.LabelText("RarityText"));

        // The Train tab is opened and given 0.6 seconds before the rank-up press. At rank 12 there
        // is no button to click, so OnRankUp is called directly, which shows that the handler
        // itself refuses.
        if (buttonShown)
        {
            host.Click("TrainButton");
            host.StepSeconds(0.6f);
            host.Click("RankUpButton");
        }
        else
            host.Run(s.OnRankUp);
        if (canRankUp)
        {
            p.Client.WaitForScene(HeroRollScript.LINK);
            // The field r carries the rank asked for, not the one held: from rank 10 it is 11.
            // Single also fails if the request went out twice.
            var sent = p.Client.Http.Sent.Single(e => e.Endpoint == "hero_rank_up.php");
            Assert.Contains(sent.Fields, f => f.Name == "r" && f.Text == (rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            // The refusal is made before anything reaches the server, hence no request. The title
            // separates the two reasons, maximum rank and too few parts.
            p.Client.WaitFor(() => p.Client.PopupShown, "the refusal");
            Assert.Equal(rank >= 12 ? HeroScript.MAX_RANK_TITLE : HeroScript.NOT_ENOUGH_PARTS_TITLE, p.Client.PopupTitle);
            Assert.DoesNotContain("hero_rank_up.php", p.Client.Http.Endpoints);
        }
    }

    [Fact]
    public void ARankZeroHeroAsksForRankOne()
    {
        // Rank 0 is a hero the player holds but has not raised yet. 100 parts pay exactly for rank
        // 1, and the cache must already hold the new rank when the roll scene appears.
        using var p = Player(EPIC, 0, 100);
        p.Open("hero:" + EPIC, HeroScript.LINK);
        Assert.Equal("100/100", p.Client.Host.LabelText("PartsText"));
        p.Client.Host.Run(Screen(p).OnRankUp);
        p.Client.WaitForScene(HeroRollScript.LINK);
        Assert.Contains(p.Client.Http.Sent.Single(e => e.Endpoint == "hero_rank_up.php").Fields, f => f.Name == "r" && f.Text == "1");
        Assert.Equal(1, p.Client.Host.Run(() => p.Main.heroCache.Get(EPIC)!.level));
    }

    [Fact]
    public void RankingUpShowsThePromotionAndComesBackAtTheNewRank()
    {
        // 150 parts are exactly the cost of rank 2, so the screen comes back with none left
        // against the 200 that rank 3 costs.
        using var p = Player(COMMON, 1, 150);
        // Teams is visited first, yet the way out of the roll must lead to the hero screen and not
        // to this one.
        p.Client.Host.Run(() => p.Main.GoToLink("teams"));
        p.Client.WaitForScene(TeamsScript.LINK);
        p.Open("hero:" + COMMON, HeroScript.LINK);
        p.Client.Host.Click("TrainButton");
        p.Client.Host.StepSeconds(0.5f);
        p.Client.Host.Click("RankUpButton");
        p.Client.WaitForScene(HeroRollScript.LINK);
        var roll = p.Client.Host.Run(() => p.Client.Host.FindObjectOfType<HeroRollScript>()!);
        p.Client.WaitFor(() => p.Client.Host.Run(() => roll.uiGroup.BlocksRaycasts), "the end of the reveal", 10);
        Assert.Equal(("Promoted To", "RANK 2"), p.Client.Host.Run(() => (roll.puzzleLabel.Text, roll.puzzleText.Text)));
        p.Client.Host.StepSeconds(0.7f);
        // The promotion was the sole id queued, so Next leaves the roll. It returns to the hero
        // screen here, where the batches in HeroRollTests end in the city.
        p.Client.Host.Click("NextButton");
        p.Client.WaitForScene(HeroScript.LINK);
        p.Client.Host.StepSeconds(0.4f);
        Assert.Equal("Rank 2", p.Client.Host.LabelText("RankText"));
        Assert.Equal("0/200", p.Client.Host.LabelText("PartsText"));
    }

    [Fact]
    public void TheAvatarHeroCannotBeMadeTheAvatarAgain()
    {
        using var p = Player(COMMON, 3, 0);
        p.Open("hero:" + COMMON, HeroScript.LINK);
        var s = Screen(p);
        Assert.True(p.Client.Host.Run(() => s.setAsAvatarButton.Interactable));
        p.Client.Host.Click("SetAsAvatarButton");
        // The avatar and the button are waited for together, since both change some time after the
        // click. The button began as usable because this hero was not yet the avatar.
        p.Client.WaitFor(() => p.Client.Host.Run(() => p.Main.avatar == COMMON && !s.setAsAvatarButton.Interactable), "the new avatar");
        Assert.Contains("stats_avatar.php", p.Client.Http.Endpoints);
    }

    [Fact]
    public void ACommonHeroShowsTwoEquipmentIconsWithTheirOwnedQuantities()
    {
        var ids = HeroDetails.GetEquipPowers(HeroDetails.RARITY_COMMON, HeroDetails.Get(COMMON).classID).Keys.ToList();
        // Three of the first item and none of the second, so that an owned and an unowned icon are
        // both on show.
        using var p = Player(COMMON, 2, 0, a => SeededPlayer.GiveItem(a, ids[0], 3));
        p.Open("hero:" + COMMON, HeroScript.LINK);
        var s = Screen(p);
        // A hidden icon is mapped to null and a shown one to its quantity, which keeps an unowned
        // item (0) apart from a slot that a common hero does not use (null).
        var shown = p.Client.Host.Run(() => s.EquipIcons.Select(i => i.GameObject.ActiveSelf ? i.resources?.qty : null).ToArray());
        Assert.Equal(new double?[] { 3, 0, null, null }, shown);
        // Item1 is the multiplier and Item2 the power it adds. Both are read inside Host.Run
        // because they depend on what the signed-in player owns.
        var details = p.Client.Host.Run(() => (HeroDetails.Get(COMMON).GetEquipMultiplier(), HeroDetails.Get(COMMON).GetEquipPower()));
        Assert.Equal(HeroDetails.GetStat(HeroDetails.Get(COMMON).classID, details.Item2) + " (+" + HeroScript.GetEquipPercent(details.Item1) + "%)",
            p.Client.Host.LabelMarkup("EquipBonusText"));
        // The stats tab's base power and the bonus make the overall power, the figure the roster's info popup shows.
        Assert.Equal(HeroScript.POWER_CAPTION, p.Client.Host.LabelText("StatsBg/PowerCaption"));
        double power = HeroDetails.Get(COMMON).GetPower(2);
        Assert.Equal(HeroDetails.GetStat(HeroDetails.Get(COMMON).classID, power), p.Client.Host.LabelMarkup("StatsBg/StatsText"));
        double overall = p.Client.Host.Run(() => HeroDetails.Get(COMMON).GetOverallPower());
        // Without a bonus above zero, the sum below would hold even if the equipment were left out
        // of the overall power.
        Assert.True(details.Item2 > 0);
        Assert.Equal(power + details.Item2, overall);
        Assert.Equal(HeroDetails.GetStat(HeroDetails.Get(COMMON).classID, overall), p.Client.Host.LabelMarkup("OverallStatsText"));
    }

    /// <summary>
    /// 1.125 is 12.5 percent and goes down to 12, while 1.375 is 37.5 and goes up to 38: a half
    /// goes to the even neighbour. Both are exact in binary, so they are true halves.
    /// </summary>
    [Theory]
    [InlineData(1.07, "7")]
    [InlineData(1.125, "12")]
    [InlineData(1.375, "38")]
    [InlineData(1.0, "0")]
    public void TheEquipmentPercentRoundsHalvesToEven(double multiplier, string percent) =>
        Assert.Equal(percent, HeroScript.GetEquipPercent(multiplier));

    [Fact]
    public void TabsSwitchPanelsAndTheSelectedTabDoesNothing()
    {
        using var p = Player(COMMON, 2, 0);
        p.Open("hero:" + COMMON, HeroScript.LINK);
        var host = p.Client.Host;
        var s = Screen(p);
        Assert.Equal((true, false, false), host.Run(() => (s.statsBg.ActiveSelf, s.equipBg.ActiveSelf, s.trainBg.ActiveSelf)));
        host.Click("EquipButton");
        Assert.Equal((false, true, false), host.Run(() => (s.statsBg.ActiveSelf, s.equipBg.ActiveSelf, s.trainBg.ActiveSelf)));
        Assert.Equal(HeroScript.BUTTON_ENABLED_START, host.Run(() => s.equipButton.StartColor));
        Assert.Equal(HeroScript.BUTTON_DISABLED_START, host.Run(() => s.statsButton.StartColor));
        // Half a second lets the panel come to rest, so the position kept is the settled one. If
        // the second press started the slide again, the panel would be off that spot two frames
        // later.
        host.StepSeconds(0.5f);
        var settled = host.Run(() => s.equipBg.Transform.AnchoredPosition);
        host.Click("EquipButton");
        host.StepFrames(2);
        Assert.Equal(settled, host.Run(() => s.equipBg.Transform.AnchoredPosition));
        Assert.Equal((false, true, false), host.Run(() => (s.statsBg.ActiveSelf, s.equipBg.ActiveSelf, s.trainBg.ActiveSelf)));
    }
}
