using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Announces a new level and what came with it. Screens whose replies can raise the level place one.</summary>
public sealed class LevelUpPopup : MessagePopup
{
    public Label levelText = null!;
    public Label rewardsText = null!;

    public void Show(int level)
    {
        EconomyLook.LevelUp();
        levelText.Text = MathLibrary.formatLongCurrency(level);
        rewardsText.Text = UserStats.GetLevelUpRewardText(level);
        base.Show();
    }

    public static LevelUpPopup Build(GameObject parent)
    {
        var popup = Create<LevelUpPopup>(parent, "LevelUpPopup", new Vector2(900, 900));
        popup.titleText.Text = "LEVEL UP!";
        popup.messageText.GameObject.SetActive(false);
        var panel = popup.container;
        UIBuild.Image(panel, "LevelBadge", null, MathLibrary.HexToColor("ff8e00")).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(260, 260));
        popup.levelText = UIBuild.Label(panel, "LevelUpLevelText", "", 110).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(260, 260));
        popup.levelText.Bold = true;
        popup.rewardsText = UIBuild.Label(panel, "LevelUpRewardsText", "", 42).Place(UIBuild.TOP, new Vector2(0, -440), new Vector2(820, 220));
        popup.rewardsText.WordWrap = true;
        return popup;
    }
}
