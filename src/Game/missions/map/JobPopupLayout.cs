using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>The parts the job popup and the collect-job popup share, top to bottom, so both read alike.</summary>
public static class JobPopupLayout
{
    public static void Header(MessagePopup popup, GameObject panel, out Label nameText, out Label blurbText, out Image completionBar,
        out Label completionText, out Label costText, out Label rewardsText, out Label gasText, out Label gemsText)
    {
        popup.titleText.GameObject.SetActive(false);
        popup.messageText.GameObject.SetActive(false);
        nameText = UIBuild.Label(panel, "NameText", "", 48, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -40), new Vector2(820, 100));
        nameText.Bold = true;
        nameText.WordWrap = true;
        blurbText = UIBuild.Label(panel, "BlurbText", "", 36).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(920, 170));
        blurbText.WordWrap = true;
        completionBar = FrameUi.Bar(panel, "StarCompletionBar", Vector2.Zero, new Vector2(820, 56));
        completionBar.Transform.Parent!.GameObject.Place(UIBuild.TOP, new Vector2(0, -340), new Vector2(820, 56));
        completionText = UIBuild.Label(completionBar.Transform.Parent!.GameObject, "StarCompletionText", "", 36);
        completionText.Bold = true;

        UIBuild.Label(panel, "RewardsLabel", "Rewards Per Job", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -760), new Vector2(600, 50));
        rewardsText = UIBuild.Label(panel, "RewardsText", "", 44).Place(UIBuild.TOP, new Vector2(0, -820), new Vector2(900, 150));
        UIBuild.Label(panel, "CostLabel", "Cost", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -990), new Vector2(600, 50));
        costText = UIBuild.Label(panel, "CostText", "", 48).Place(UIBuild.TOP, new Vector2(0, -1040), new Vector2(600, 70));

        var wallet = UIBuild.Node(panel, "WalletRow").Place(UIBuild.BOTTOM, new Vector2(0, 200), new Vector2(900, 70));
        UIBuild.Image(wallet, "GasIcon", EconomyLook.Picture("iconGas")).Place(UIBuild.LEFT, new Vector2(60, 0), new Vector2(64, 64));
        gasText = UIBuild.Label(wallet, "GasText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(140, 0), new Vector2(300, 70));
        UIBuild.Image(wallet, "GemsIcon", EconomyLook.Picture("iconGems")).Place(UIBuild.LEFT, new Vector2(520, 0), new Vector2(64, 64));
        gemsText = UIBuild.Label(wallet, "GemsText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(600, 0), new Vector2(300, 70));
    }

    /// <summary>The corner cross, "CloseButton"; returns its label for the base's button text.</summary>
    public static Label CloseButton(MessagePopup popup)
    {
        var close = UIBuild.Button(popup.container, "CloseButton", "X", popup.OnClose, new Vector2(100, 100), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_RIGHT, new Vector2(20, 20), new Vector2(100, 100));
        return close.GameObject.Find("Label")!.GetComponent<Label>()!;
    }

    /// <summary>The player's gas and gems as both popups show them: gas against its top as plain numbers.</summary>
    public static void ShowWallet(Label gemsText, Label gasText)
    {
        var wallet = MainThread.INSTANCE!.wallet;
        gemsText.Text = MathLibrary.formatLongCurrency(wallet.gems);
        gasText.Text = RecordText.FormatDouble(wallet.gas) + "/" + RecordText.FormatDouble(wallet.maxGas);
    }

    /// <summary>A mission's content record from the story or the roadtrip table, by its id.</summary>
    public static MissionDetails? GetDetails(int missionID) =>
        RoadtripCache.IsRoadtripMission(missionID) ? RoadtripMissionDetails.Get(missionID)?.ToMissionDetails() : MissionDetails.Get(missionID);

    /// <summary>
    /// A roadtrip mission's content and progress; false when its roadtrip is no longer held and it has no record,
    /// and the popup then hides itself.
    /// </summary>
    public static bool TryGetRoadtrip(int missionID, out MissionDetails details, out int stars, out int completion)
    {
        var cache = MainThread.INSTANCE!.roadtripCache;
        var record = cache.Get(missionID);
        stars = record?.stars ?? 0;
        completion = record?.completion ?? 0;
        details = RoadtripMissionDetails.Get(missionID)?.ToMissionDetails()!;
        return details is not null && (record is not null || cache.GetRoadtrip(RoadtripCache.GetRtID(missionID)) is not null);
    }
}
