/*
 * Shows the rewards waiting on the server and sends the player's claims. Build makes the widgets
 * and fills the fields; Start requests the list, and OnViewAllSuccess rebuilds the rows from the
 * reply. A claim does not edit the rows itself: OnClaimed schedules another OnViewAll, which
 * redraws list and balances together. The success callbacks can arrive after the screen is gone,
 * so they check IsAlive before touching a widget. OnBack is the way out, for the player and after
 * a failure.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// The reward inbox ("inbox"): what waits on the server two to a row, with how long each has left, claimed one
/// at a time or all at once. Every open and every claim ends in a fresh view.
/// </summary>
public sealed class InboxScript : Component
{
    public const string EMPTY_TEXT = "Nothing is waiting for you right now. Rewards from videos, events and trades arrive here until you claim them.";

    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Section unclaimedRewardSection = null!;
    public Label foodText = null!;
    public Label matsText = null!;
    public Label gemsText = null!;
    public GameObject helpBg = null!;
    public Button claimAllButton = null!;
    /// <summary>
    /// Set by the first successful claim and not cleared again; OnBack reads it to decide whether
    /// the items need reloading.
    /// </summary>
    public bool bHasClaimed;

    protected override void Start() => OnViewAll();

    public void OnViewAll()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        main.unclaimedRewardCache.ViewAll(OnViewAllSuccess, OnViewAllFail);
    }

    public void OnViewAllSuccess(UnclaimedReward[] records)
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        unclaimedRewardSection.Clear();
        // Steps by two because a row holds two rewards. Five records give rows 0, 1 and 2, and the
        // last row gets null for its right half.
        for (int i = 0; i < records.Length; i += 2)
        {
            var row = UnclaimedRewardRow.GetInstance();
            row.GameObject.Name = "UnclaimedRewardRow" + RecordText.FormatInt(i / 2);
            row.SetData(this, records[i], i + 1 < records.Length ? records[i + 1] : null);
            row.GameObject.SetActive(true);
            unclaimedRewardSection.Add(row);
        }
        FrameUi.ShowBalances(main.wallet, foodText, matsText, gemsText);
        helpBg.SetActive(records.Length == 0);
        // With nothing waiting there is nothing to claim: the button says so by looking off.
        claimAllButton.Interactable = records.Length > 0;
        unclaimedRewardSection.Resize();
        bannerFX.Show();
        main.HideNowLoading();
        // Runs a moment later, once Resize has given the list its new length. Invoke takes the
        // method by name, so nameof keeps the call valid through a rename.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public void Claim(UnclaimedReward reward)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        // A failed claim shares OnViewAllFail with a failed load, so it ends in the same failure
        // handling.
        main.unclaimedRewardCache.Claim(reward.unclaimedRewardID, OnClaimSuccess, OnViewAllFail);
    }

    public void ClaimAll()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        main.unclaimedRewardCache.ClaimAll(OnClaimAllSuccess, OnViewAllFail);
    }

    public void OnClaimSuccess(double unclaimedRewardID) => OnClaimed();

    public void OnClaimAllSuccess() => OnClaimed();

    private void OnClaimed()
    {
        // With the screen gone there is nobody to show a fresh view to, so the sound and the
        // reload are skipped as well.
        if (!this.IsAlive())
            return;
        EconomyLook.Success();
        bHasClaimed = true;
        // The overlay stays up until the fresh view arrives.
        Invoke(nameof(OnViewAll), 0.1f);
    }

    public void OnViewAllFail() => MainThread.INSTANCE!.ShowActionFailed(OnBack, this);

    public void OnBack()
    {
        EconomyLook.AltClick();
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // Claimed rewards can change the items held, so the item cache is refreshed on leaving,
        // once for however many claims were made. No callback is passed, and going home does not
        // wait for the reply.
        if (bHasClaimed)
            main.itemCache.Reload(null, null);
        main.GoToHome();
    }

    // ---- building ----

    private static readonly Color ROW = RewardCells.CELL_COLOR;

    public static void Build(Scene scene)
    {
        // Declared before the root because the back button's lambda captures the variable, not its
        // value: the button is made first and finds the component when it is pressed. ClaimAll
        // below is bound directly, so it can be passed only after the component is assigned.
        InboxScript screen = null!;
        var root = RewardCells.Screen(scene, "InboxScreen", "INBOX", () => screen.OnBack());
        screen = root.AddComponent<InboxScript>();

        var wallet = UIBuild.Node(root, "WalletRow").Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(1020, 100));
        screen.foodText = StatsScript.Counter(wallet, "FoodText", Resources.RESOURCES_FOOD, -340, 320);
        screen.matsText = StatsScript.Counter(wallet, "MatsText", Resources.RESOURCES_MATS, 0, 320);
        screen.gemsText = StatsScript.Counter(wallet, "GemsText", Resources.RESOURCES_GEMS, 340, 320);

        (screen.bannerFX, screen.scrollRect, screen.unclaimedRewardSection) = RewardCells.List<Section>(UIBuild.Node(root, "InboxBlock").Fill(20, 170, 20, 290), "InboxList");

        screen.helpBg = UIBuild.Box(root, "HelpBg", ROW, new Vector2(900, 400)).Place(UIBuild.MIDDLE, new Vector2(0, 100), new Vector2(900, 400)).GameObject;
        UIBuild.Label(screen.helpBg, "HelpText", EMPTY_TEXT, 42).Fill(40, 30, 40, 30);
        screen.helpBg.SetActive(false);

        screen.claimAllButton = UIBuild.Button(root, "ClaimAllButton", "CLAIM ALL", screen.ClaimAll, new Vector2(460, 120), FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(460, 120));
        // Off until a reply shows that something is waiting; OnViewAllSuccess sets it after each
        // load.
        screen.claimAllButton.Interactable = false;
    }
}
