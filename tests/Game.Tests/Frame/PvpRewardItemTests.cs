using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Frame;

public sealed class PvpRewardItemTests
{
    private static Sprite Picture(string role)
    {
        var assets = AssetManager.INSTANCE!;
        return assets.HasSprite(role) ? assets.GetSprite(role) : assets.GetOrMakePlaceholder(role);
    }

    [Fact]
    public void ShowsEachKindsPictureAndQuantityInItsFrame()
    {
        var host = new HeadlessHost();
        var icon = host.Run(() =>
        {
            AssetManager.Create(host);
            var canvas = UIBuild.Canvas(host, "Rewards");
            return PvpRewardItem.Create(canvas, "RewardIcon", new Vector2(160, 160));
        });
        host.StepFrame();
        host.Run(() =>
        {
            icon.SetResources(new Resources(Resources.RESOURCES_GEMS, 0, 1500));
            Assert.True(icon.GameObject.ActiveSelf);
            Assert.Equal(MathLibrary.formatLongCurrency(1500), icon.qtyText!.Text);
            var gems = icon.portrait.Sprite;
            Assert.Same(Picture(Resources.GetSpriteName(new Resources(Resources.RESOURCES_GEMS, 0, 1))), gems);
            Assert.Same(Picture("frameCommon"), icon.frame.Sprite);
            Assert.False(icon.itemIcon!.GameObject.ActiveSelf);

            // Population, constructions and gang points have pictures of their own: a pooled icon never keeps the last one.
            icon.SetResources(new Resources(Resources.RESOURCES_POP, 0, 3));
            Assert.Same(Picture("iconPop"), icon.portrait.Sprite);
            icon.SetResources(new Resources(Resources.RESOURCES_CONSTRUCTIONS, 0, 3));
            Assert.Same(Picture("iconConstructions"), icon.portrait.Sprite);
            icon.SetResources(new Resources(Resources.RESOURCES_ALLIANCE_POINTS, 0, 40));
            Assert.Same(Picture("iconGang"), icon.portrait.Sprite);
            Assert.Equal("40", icon.qtyText.Text);

            // A parts item shows its hero, rarity frame, team icon and the parts tag; the hero itself shows no tag.
            icon.SetResources(new Resources(Resources.RESOURCES_ITEM, 50203, 25));
            var hero = Gravelume.Game.Heroes.HeroDetails.Get(203);
            Assert.Same(Picture("heroPortrait203"), icon.portrait.Sprite);
            Assert.Same(Picture(Gravelume.Game.Heroes.HeroAssets.GetFrameName(hero.rarity)), icon.frame.Sprite);
            Assert.True(icon.itemIcon.GameObject.ActiveSelf);
            Assert.Same(Picture(Gravelume.Game.Heroes.HeroAssets.GetTeamIconName(hero.rarity, hero.teamID)), icon.itemIcon.Sprite);
            Assert.Equal(MathLibrary.formatLongCurrency(25) + Gravelume.Game.Heroes.HeroAssets.GetPuzzleIconText(hero.rarity), icon.qtyText.Text);
            icon.SetResources(new Resources(Resources.RESOURCES_HERO, 203, 1));
            Assert.Equal("1", icon.qtyText.Text);
            Assert.True(icon.itemIcon.GameObject.ActiveSelf);

            icon.SetResources(new Resources(Resources.RESOURCES_HERO, 601, 1));
            Assert.Same(Picture("heroPortrait601"), icon.portrait.Sprite);

            // Back to a plain amount: the corner icon goes.
            icon.SetResources(new Resources(Resources.RESOURCES_COINS, 0, 5));
            Assert.False(icon.itemIcon.GameObject.ActiveSelf);

            icon.SetResources(null);
            Assert.False(icon.GameObject.ActiveSelf);
            Assert.Null(icon.resources);
        });
    }

    [Fact]
    public void MilestoneRowsComeFromTheirPoolAndGoBack()
    {
        var host = new HeadlessHost();
        host.Run(() => AssetManager.Create(host));
        host.StepFrame();
        host.Run(() =>
        {
            PvpProgressRewardRow.Cleanup();
            var row = PvpProgressRewardRow.GetInstance();
            row.SetProgressionData(2, 12500, new Resources(Resources.RESOURCES_COINS, 0, 500), true, "Loyalty");
            Assert.Equal("Milestone #3", row.label.Text);
            Assert.Equal("You must earn: <color=#00FF00>" + MathLibrary.formatCurrency(12500) + " Loyalty</color>", row.bpText.Text);
            Assert.True(row.reward1.GameObject.ActiveSelf);
            Assert.Equal(Color.FromHex("#00FF00FF"), row.checkIcon.Color);
            row.SetProgressionData(0, 1, null, false);
            Assert.Equal("Milestone #1", row.label.Text);
            Assert.Equal("You must earn: <color=#00FF00>" + MathLibrary.formatCurrency(1) + " BP</color>", row.bpText.Text);
            Assert.False(row.reward1.GameObject.ActiveSelf);
            Assert.Equal(PvpProgressRewardRow.UNCLAIMED, row.checkIcon.Color);
            row.SetProgressionData(0, 1, new Resources(Resources.RESOURCES_GEMS, 0, 1), false);
            Assert.True(row.reward1.GameObject.ActiveSelf);
            PvpProgressRewardRow.Cleanup();
            Assert.Same(row, PvpProgressRewardRow.GetInstance());
        });
    }
}
