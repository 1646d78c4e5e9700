/*
 * Checks hero pictures, rarity texts, portrait widgets and the details popup against a running
 * client with a freshly registered account. The tests fill a widget or popup through SetHeroID,
 * SetProfile or SetData, then read back its sprites, colours and labels. Calls that change the
 * client's objects go through client.Host.Run, and a test that expects a popup steps the host for
 * a moment before it looks. Sprites are compared by reference with those in the asset manager, so
 * a lookup has to return the very same object.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Social;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The hero lookups, the portrait widgets and the shared hero details popup on a signed-in client.</summary>
public sealed class HeroWidgetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so heroes or
    /// items added to one client's caches never reach another test.
    /// </summary>
    private readonly GameClient client = new();

    public HeroWidgetsTests() => client.RegisterNewAccount("Portraits");

    public void Dispose() => client.Dispose();

    private MainThread Main => client.Main;

    /// <summary>
    /// Fetched through the host on each access, so tests that use it several times keep it in a
    /// local.
    /// </summary>
    private AssetManager Assets => client.Host.Run(() => AssetManager.INSTANCE!);

    /// <summary>
    /// Makes a new portrait on each call, under the shared popups. With withRank false the portrait
    /// has no rank label and its rankText stays null.
    /// </summary>
    private HeroPortrait Portrait(bool withRank = true) => client.Host.Run(() =>
        HeroPortrait.Create(Main.sharedPopups, "TestPortrait", new Vector2(120, 120), withRank: withRank));

    [Fact]
    public void PictureLookupsFallBackToHeroOne()
    {
        // Ids 0, 211 and 999 have no picture of their own, so the lookup gives hero 1's, in the
        // full and the portrait size alike. Hero 617 shows that a known id does not take that
        // path.
        var assets = Assets;
        var heroes = assets.heroAssets;
        Assert.Same(assets.GetSprite("hero1"), heroes.GetSprite(0));
        Assert.Same(assets.GetSprite("hero1"), heroes.GetSprite(211));
        Assert.Same(assets.GetSprite("hero617"), heroes.GetSprite(617));
        Assert.Same(assets.GetSprite("heroPortrait1"), heroes.GetPortrait(999));
        // Goes by picture name for each listed hero, because the fallback would hide a missing
        // picture: GetSprite would hand back hero 1 and look fine.
        Assert.All(HeroDetails.HeroIDs, id =>
        {
            Assert.True(assets.HasSprite(HeroAssets.GetSpriteName(id)));
            Assert.True(assets.HasSprite(HeroAssets.GetPortraitName(id)));
        });
        // Rarity 9 is outside the table and gets the common frame.
        Assert.Same(assets.frameRare, heroes.GetFrame(2));
        Assert.Same(assets.frameCommon, heroes.GetFrame(9));
        // Rarity comes first and team second. An unknown team falls back to the advisers but keeps
        // the rarity's colour: (4, 7) gives the purple adviser icon.
        Assert.Same(assets.iconTeamPvpDefenseGold, heroes.GetTeamIcon(3, 4));
        Assert.Same(assets.iconTeamRaid, heroes.GetTeamIcon(1, 2));
        Assert.Same(assets.iconTeamAdvisersPurple, heroes.GetTeamIcon(4, 7));
        Assert.Same(assets.iconPuzzleLegendary, heroes.GetPuzzleIcon(4));
        Assert.Equal(assets.whiteGradient, heroes.GetNameGradient(0));
        Assert.Equal(assets.resourcesGradient, heroes.GetNameGradient(-1));
        Assert.Equal(assets.epicGradient, heroes.GetNameGradient(3));
    }

    /// <summary>
    /// The sprite number is 23 plus the rarity, so Epic, 3, gives 26. Rarity 5 lies past the end
    /// and reads as Common in both texts.
    /// </summary>
    [Theory]
    [InlineData(1, "Common", "<sprite=24>")]
    [InlineData(2, "Rare", "<sprite=25>")]
    [InlineData(3, "Epic", "<sprite=26>")]
    [InlineData(4, "Legendary", "<sprite=27>")]
    [InlineData(5, "Common", "<sprite=24>")]
    public void RarityTexts(int rarity, string name, string puzzle)
    {
        Assert.Equal(name, HeroAssets.GetRarityName(rarity));
        Assert.Equal(puzzle, HeroAssets.GetPuzzleIconText(rarity));
    }

    [Fact]
    public void TheDetailsPopupShowsAHeroAtTheRankAsked()
    {
        // With false as the last argument the popup shows the power for the rank asked and needs
        // no owned hero: 609 was never added to the cache, yet it shows 68.
        client.Host.Run(() => Main.heroDetailsPopup.SetData(609, 1, false));
        var h = client.Host;
        Assert.Equal("<color=#E300F8>Chisato</color>", h.LabelMarkup("HeroDetailsPopup/Container/NameText"));
        Assert.Equal("RANK 1", h.LabelText("HeroDetailsPopup/Container/RankText"));
        Assert.Equal("<color=#F8C03C>Scrapper</color>", h.LabelMarkup("HeroDetailsPopup/Container/ClassText"));
        Assert.Equal("<sprite=15><color=#FFED00> 68</color>", h.LabelMarkup("HeroDetailsPopup/Container/StatsText"));
        Assert.Equal("Special Skill: <color=#00FF00>Weaken Lv.1</color>", h.LabelMarkup("HeroDetailsPopup/Container/SkillText"));
        // The description is taken from the hero's own data, so rewording a skill does not break
        // the test; what is pinned is the line-height wrapper the popup puts around it.
        Assert.Equal("<line-height=80%>" + HeroDetails.Get(609).GetSkillDesc(1) + "</line-height>", h.LabelMarkup("HeroDetailsPopup/Container/SkillDescText"));
        Assert.Same(Assets.iconTeamPvpOffensePurple, client.Host.Run(() => Main.heroDetailsPopup.teamIcon.Sprite));
        Assert.Equal((609, 1), client.Host.Run(() => (Main.heroDetailsPopup.heroPortrait.heroID, Main.heroDetailsPopup.heroPortrait.level)));
    }

    [Fact]
    public void WithEquipmentPowerTheOwnedHerosBoostedPowerShowsAndAnUnownedHeroShowsNothing()
    {
        // Hero 602 is not in the cache yet, so the power is 0 even though rank 5 is asked for.
        client.Host.Run(() => Main.heroDetailsPopup.SetData(602, 5, true));
        Assert.Equal("<sprite=13><color=#FA0204> 0</color>", client.Host.LabelMarkup("HeroDetailsPopup/Container/StatsText"));
        client.Host.Run(() =>
        {
            Main.heroCache.Add(new Hero(602, 1, 2));
            Main.itemCache.Add(new Item(40116, 2, 3));
            Main.itemCache.Add(new Item(40119, 1, 3));
        });
        var d = HeroDetails.Get(602);
        // The base power is 75. Two of item 40116 add 0.1 each and one 40119 adds 0.03, giving
        // 1.23. The equipment share is 75 * 0.23 = 17.25, rounded up to 18, and the whole is
        // 92.25, rounded up to 93. The multiplier is rounded to ten places to drop floating-point
        // noise.
        Assert.Equal((1.23, 18.0, 93.0), client.Host.Run(() => (Math.Round(d.GetEquipMultiplier(), 10), d.GetEquipPower(), d.GetOverallPower())));
        client.Host.Run(() => Main.heroDetailsPopup.SetData(602, 5, true));
        Assert.Equal("<sprite=13><color=#FA0204> 93</color>", client.Host.LabelMarkup("HeroDetailsPopup/Container/StatsText"));
        // Quantities have no cap: a thousand and one of an item still count.
        client.Host.Run(() => Main.itemCache.Add(new Item(40116, 1001, 4)));
        // Adding the item again replaces its quantity: 1001 pieces give 100.1, where a sum with
        // the earlier two would give 100.3. The result is 75 * 101.13 = 7584.75, rounded up to
        // 7585.
        Assert.Equal(Math.Ceiling(75 * (1 + 100.1 + 0.03)), client.Host.Run(() => d.GetOverallPower()), 6);
    }

    [Fact]
    public void AHeroPortraitShowsRankAndIconsAndItsTapOpensTheDetails()
    {
        var p = Portrait();
        // Hero 999 is not in the table, so picture and colour fall back to hero 1's portrait and
        // the common grey. The id itself is kept, which is why the tap below opens the popup for
        // 999 and not for 1.
        client.Host.Run(() => p.SetHeroID(999, 4));
        Assert.Same(Assets.GetSprite("heroPortrait1"), client.Host.Run(() => p.portrait.Sprite));
        Assert.Equal("<color=#939393>Rank 4</color>", client.Host.Run(() => p.rankText!.Text));
        Assert.True(client.Host.Run(() => p.teamIcon!.GameObject.ActiveSelf && p.classIcon!.GameObject.ActiveSelf));
        Assert.Same(Assets.iconHarvester, client.Host.Run(() => p.classIcon!.Sprite));
        client.Host.Run(p.OnTap);
        // Gives the popup time to open before its state is read.
        client.Host.StepSeconds(0.4f);
        Assert.True(client.Host.IsActive("HeroDetailsPopup"));
        Assert.Equal(999, client.Host.Run(() => Main.heroDetailsPopup.heroID));
        Assert.Equal("RANK 4", client.Host.LabelText("HeroDetailsPopup/Container/RankText"));
    }

    [Fact]
    public void AProfileShowsItsAvatarAndNoProfileShowsHeroOne()
    {
        var p = Portrait();
        // A profile carries an avatar but no rank, so the portrait takes level 1.
        client.Host.Run(() => p.SetProfile(new PlayerProfile(605)));
        Assert.Equal((605, 1), client.Host.Run(() => (p.heroID, p.level)));
        client.Host.Run(() => p.SetProfile(null));
        Assert.Equal((1, 1), client.Host.Run(() => (p.heroID, p.level)));
    }

    /// <summary>
    /// Negative ids are pack rewards. The reward text has three fields split by bars, with the
    /// amount last; the middle one is 0 except after an 8, where it holds an item id such as 20011.
    /// Ids -14 and -106 read just like -1, food with an amount of 1000.
    /// </summary>
    [Theory]
    [InlineData(-12, "iconGems", "frameRare", "4|0|5")]
    [InlineData(-9, "iconGems", "frameRare", "4|0|1")]
    [InlineData(-8, "iconAmmo", "frameCommon", "6|0|5")]
    [InlineData(-7, "iconGas", "frameCommon", "5|0|5")]
    [InlineData(-6, "iconMats", "frameCommon", "3|0|5000")]
    [InlineData(-5, "iconFood", "frameCommon", "2|0|5000")]
    [InlineData(-2, "iconMats", "frameCommon", "3|0|1000")]
    [InlineData(-1, "iconFood", "frameCommon", "2|0|1000")]
    [InlineData(-14, "iconFood", "frameCommon", "2|0|1000")]
    [InlineData(-106, "iconFood", "frameCommon", "2|0|1000")]
    [InlineData(-101, null, "frameCommon", "8|20011|100")]
    [InlineData(-205, null, "frameCommon", "8|20012|1000")]
    [InlineData(-303, null, "frameCommon", "8|20014|400")]
    [InlineData(-402, null, "frameCommon", "8|20013|250")]
    public void PackRewardsShowTheirPictureAndHoldTheirAmount(int id, string? picture, string frame, string reward)
    {
        var p = Portrait();
        client.Host.Run(() => p.SetHeroID(id, 1));
        var assets = Assets;
        if (picture is not null)
            Assert.Same(assets.GetSprite(picture), client.Host.Run(() => p.portrait.Sprite));
        // Rows with a null picture name no sprite to compare, so this is the check that still
        // catches a reward whose picture can't be found.
        Assert.NotSame(assets.MissingSprite, client.Host.Run(() => p.portrait.Sprite));
        Assert.Same(assets.GetSprite(frame), client.Host.Run(() => p.frame.Sprite));
        Assert.Equal(reward, client.Host.Run(() => p.strResource));
        Assert.False(client.Host.Run(() => p.rankText!.GameObject.ActiveSelf || p.teamIcon!.GameObject.ActiveSelf));
        Assert.Equal(Color.White, client.Host.Run(() => p.portrait.Color));
        // Without an item details popup wired in, the tap plays its click and nothing breaks.
        client.Host.Run(p.OnTap);
        Assert.False(client.Host.IsActive("HeroDetailsPopup"));
    }

    [Fact]
    public void TheUnnamedHeroIsABlackedOutCommonWithQuestionMarksAndARandomFace()
    {
        var p = Portrait();
        var faces = new HashSet<Sprite?>();
        // The face is drawn at random on each call, so one draw proves nothing. Thirty draws must
        // show at least two faces and no more than five; with five equally likely faces, the
        // chance of thirty alike is one in 5 to the 29th.
        for (int i = 0; i < 30; i++)
        {
            client.Host.Run(() => p.SetHeroID(HeroPortrait.RESOURCE_UNKNOWN_HERO, 1));
            faces.Add(client.Host.Run(() => p.portrait.Sprite));
        }
        Assert.InRange(faces.Count, 2, 5);
        Assert.Equal(Color.Black, client.Host.Run(() => p.portrait.Color));
        Assert.Equal("<color=#939393>???</color>", client.Host.Run(() => p.rankText!.Text));
        Assert.Null(client.Host.Run(() => p.strResource));

        // A portrait without a rank label must take the same id without touching the missing
        // label, or SetHeroID would throw here.
        var bare = Portrait(withRank: false);
        client.Host.Run(() => bare.SetHeroID(HeroPortrait.RESOURCE_UNKNOWN_HERO, 1));
        Assert.Null(bare.rankText);
    }

    [Fact]
    public void AnEmptySeatBlacksOutThePicturesAndForgetsTheRewardItHeld()
    {
        var p = Portrait();
        // A gem reward goes in first, so that there is a picture to keep and a reward text to
        // clear when the seat is emptied.
        client.Host.Run(() => p.SetHeroID(-12, 1));
        var picture = client.Host.Run(() => p.portrait.Sprite);
        client.Host.Run(() => p.SetHeroID(0, 0));
        Assert.Same(picture, client.Host.Run(() => p.portrait.Sprite));
        Assert.Equal((Color.Black, Color.Black), client.Host.Run(() => (p.portrait.Color, p.frame.Color)));
        Assert.Null(client.Host.Run(() => p.strResource));
        client.Host.Run(p.OnTap);
        // Waits as long as the test where a tap does open the popup, so a popup that is merely
        // slow would not pass for one that never opens.
        client.Host.StepSeconds(0.4f);
        Assert.False(client.Host.IsActive("HeroDetailsPopup"));
    }

    [Fact]
    public void APuzzlePortraitShowsThePartsOfAHero()
    {
        var p = client.Host.Run(() => PuzzlePortrait.Create(Main.sharedPopups, "TestPuzzle", new Vector2(120, 120)));
        // The second argument is printed as it stands. Frame and puzzle icon both follow hero
        // 405's rarity, which is epic.
        client.Host.Run(() => p.SetHeroID(405, "120/150"));
        var assets = Assets;
        Assert.Same(assets.GetSprite("heroPortrait405"), client.Host.Run(() => p.portrait.Sprite));
        Assert.Same(assets.frameEpic, client.Host.Run(() => p.frame.Sprite));
        Assert.Same(assets.iconPuzzleEpic, client.Host.Run(() => p.puzzleIcon.Sprite));
        Assert.Equal("120/150", client.Host.Run(() => p.qtyText.Text));
    }
}
