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
    public void ShowsEachKindsPictureAndQuantityAndKeepsThePictureForKindsWithout()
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
            var gems = icon.picture.Sprite;
            Assert.Same(Picture(Resources.GetSpriteName(new Resources(Resources.RESOURCES_GEMS, 0, 1))), gems);

            icon.SetResources(new Resources(Resources.RESOURCES_POP, 0, 3));
            Assert.Same(gems, icon.picture.Sprite);

            icon.SetResources(new Resources(Resources.RESOURCES_ITEM, 50203, 25));
            Assert.Same(Picture("heroPortrait203"), icon.picture.Sprite);
            Assert.Equal(MathLibrary.formatLongCurrency(25), icon.qtyText.Text);

            icon.SetResources(new Resources(Resources.RESOURCES_HERO, 601, 1));
            Assert.Same(Picture("heroPortrait601"), icon.picture.Sprite);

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
            row.SetProgressionData(2, 12500, new Resources(Resources.RESOURCES_COINS, 0, 500), true, "Gang Points");
            Assert.Equal("Milestone #3", row.milestoneText.Text);
            Assert.Equal("You must earn: <color=#00FF00>" + MathLibrary.formatCurrency(12500) + " Gang Points</color>", row.requirementText.Text);
            Assert.True(row.rewardItem.GameObject.ActiveSelf);
            Assert.Equal(Color.FromHex("#00FF00FF"), row.checkIcon.Color);
            row.SetProgressionData(0, 1, null, false, "Points");
            Assert.False(row.rewardItem.GameObject.ActiveSelf);
            Assert.Equal(Color.Black, row.checkIcon.Color);
            PvpProgressRewardRow.Cleanup();
            Assert.Same(row, PvpProgressRewardRow.GetInstance());
        });
    }
}
