/*
 * Lines up the current wave's monsters in one container and slides that container, rather than the
 * monsters, to bring the chosen one to the middle. ShowNewWave fills the list and resets index but
 * places nothing; Refresh must follow it to set positions, arrows and focus. Swipes change index
 * and go through GoToPos, which gives the tween handlers made in Start new targets that
 * FixedUpdate carries out, and tells RaidScript which monster is shown. Update runs apart from
 * this, timing the swipe hint by a counter that GoToPos and OnTap reset.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The fighting area of the raid screen: the monsters of the shown wave side by side with one in focus in the
/// middle, two landscape layers moving behind them at a quarter and half the pace, the swipe hint after a quiet
/// while, the shake of a critical hit and the raid's outcome once it is over.
/// </summary>
public sealed class BossLayer : Component
{
    public const float TRANSITION_DURATION = 0.5f;
    public const float INTERVAL_X = 1000;
    public const float POSITION_Y = -500;
    public const float SWIPE_HINT_DELAY = 12;
    public const float LANDSCAPE_1_PARALLAX = 0.25f;
    public const float LANDSCAPE_2_PARALLAX = 0.5f;
    public const string SWIPE_HINT_STATE = "SwipeHint";
    public const string RAID_COMPLETE_STATE = "RaidComplete";
    public const string RAID_DEFEAT_STATE = "RaidDefeat";
    public const string TREMOR_STATE = "TremorFX";

    public Button nextButton = null!;
    public Button prevButton = null!;
    public Image? landscapeLayer1;
    public Image? landscapeLayer2;
    public float landscapeLayer1AspectRatio = 2f;
    public float landscapeLayer2AspectRatio = 2f;
    public GameObject bossContainer = null!;
    public AnimationPlayer swipeHintBg = null!;
    public GameObject leftSwipeHint = null!;
    public GameObject rightSwipeHint = null!;
    public RaidScript raidScript = null!;
    public GameObject raidCompleteBg = null!;
    public AnimationPlayer raidCompleteAnimator = null!;
    public BannerFX? landscapeBannerFX;
    public AnimationPlayer tremorFX = null!;

    public int index;
    public readonly List<RaidMonsterScript> monsters = [];
    public TweenHandler? landscapeLayer1TweenHandler;
    public TweenHandler? landscapeLayer2TweenHandler;
    public TweenHandler bossLayerTweenHandler = null!;
    /// <summary>
    /// Seconds of quiet so far. It starts full, so the hint has no wait to serve until the first
    /// GoToPos or tap sets it to 0.
    /// </summary>
    public float swipeHintBgCounter = SWIPE_HINT_DELAY;
    public bool bCompleted;

    protected override void Start()
    {
        if (landscapeLayer1 != null)
            landscapeLayer1TweenHandler = Mover(landscapeLayer1.GameObject);
        if (landscapeLayer2 != null)
            landscapeLayer2TweenHandler = Mover(landscapeLayer2.GameObject);
        bossLayerTweenHandler = Mover(bossContainer);
    }

    private static TweenHandler Mover(GameObject obj)
    {
        var mover = new TweenHandler(obj) { moveDuration = TRANSITION_DURATION, transition = TweenHandler.TRANSITION_EASE_IN_OUT };
        // Runs while the object is still at rest, so origPos becomes the fixed point from which
        // MoveTo measures.
        mover.ResetOrigPos();
        return mover;
    }

    protected override void FixedUpdate()
    {
        landscapeLayer1TweenHandler?.Tick();
        landscapeLayer2TweenHandler?.Tick();
        bossLayerTweenHandler?.Tick();
    }

    public void ShowNewWave(Raid raid)
    {
        Clear();
        foreach (var (monsterID, monsterType) in RaidDetails.Get(raid.raidID).GetWave(raid.progress))
            AddMonster(monsterID, monsterType);
        var landscape = RaidDetails.GetLandscape1(raid);
        if (landscapeLayer1 != null)
        {
            landscapeLayer1.Sprite = landscape.background;
            landscapeLayer1AspectRatio = landscape.aspectRatio;
            FitToAspect(landscapeLayer1, landscapeLayer1AspectRatio);
        }
        landscapeBannerFX?.Show();
    }

    /// <summary>A landscape keeps its height and takes the width its picture's proportions ask for.</summary>
    private static void FitToAspect(Image layer, float aspectRatio)
    {
        // Height leads: a layer 1200 high with a ratio of 2 becomes 2400 wide.
        var size = layer.Transform.SizeDelta;
        layer.Transform.SizeDelta = new Vector2(size.Y * aspectRatio, size.Y);
    }

    public void Clear()
    {
        foreach (var monster in monsters)
        {
            if (monster.IsAlive())
            {
                // Detached first, so bossContainer no longer holds the old view even if the
                // destroy takes effect later.
                monster.GameObject.SetParent(null);
                Host.Destroy(monster.GameObject);
            }
        }
        monsters.Clear();
        index = 0;
    }

    public void AddMonster(string monsterID, string monsterType)
    {
        // No asset manager, or no view for this type, means the monster is left out and the rest
        // of the wave still appears. The list can therefore be shorter than the wave.
        var view = AssetsOrNull()?.raidAssets.GetRaidMonster(monsterType);
        if (view == null)
            return;
        var monster = RaidMonsterScript.Attach(view);
        monster.SetData(monsterID, raidScript);
        monster.Init();
        monsters.Add(monster);
        view.GameObject.SetParent(bossContainer);
        // Set after the change of parent, so whatever scale the view brought along is overridden.
        // The view is switched on last, once its data and place in the tree are settled.
        view.Transform.LocalScale = Vector3.One;
        view.GameObject.SetActive(true);
    }

    private Frame.AssetManager? AssetsOrNull() => Host.GetSingleton<Frame.AssetManager>();

    public void Refresh()
    {
        int n = monsters.Count;
        for (int i = 0; i < n; i++)
        {
            var monster = monsters[i];
            // The position is set before ResetOrigPos, so that the monster's own tween takes this
            // as its resting place; the other way round it would keep the old spot.
            monster.Transform.AnchoredPosition = new Vector2(GetMonsterX(i, n), POSITION_Y);
            monster.tweenHandler?.ResetOrigPos();
            monster.Refresh();
        }
        GoToPos(index);
        SetArrow(nextButton, CanSwipeRight());
        SetArrow(prevButton, index > 0);
    }

    /// <summary>How strongly an arrow with nowhere to go still shows its sign.</summary>
    public const float ARROW_OFF_ALPHA = 0.25f;

    /// <summary>An arrow that leads nowhere looks it: its sign fades with its plate, so it is not tapped in vain.</summary>
    private static void SetArrow(Button arrow, bool usable)
    {
        arrow.Interactable = usable;
        if (arrow.GameObject.Find("Label")?.GetComponent<Label>() is { } sign)
            sign.Color = sign.Color.WithAlpha(usable ? 1f : ARROW_OFF_ALPHA);
    }

    /// <summary>Monster i of n, centred on the layer: exact for every n, halves included.</summary>
    public static float GetMonsterX(int i, int n) => (i - (n - 1) / 2f) * INTERVAL_X;

    public void GoToPos(int k)
    {
        int n = monsters.Count;
        // The exact negative of GetMonsterX(k, n). With three monsters and k = 2, that monster
        // stands at 1000 and the container goes to -1000, which centres it; the landscapes go to
        // -250 and -500. With two monsters and k = 0 the container goes to 500.
        float x = ((n - 1) / 2f - k) * INTERVAL_X;
        MoveTo(bossLayerTweenHandler, x);
        MoveTo(landscapeLayer1TweenHandler, x * LANDSCAPE_1_PARALLAX);
        MoveTo(landscapeLayer2TweenHandler, x * LANDSCAPE_2_PARALLAX);
        for (int i = 0; i < n; i++)
            monsters[i].SetFocus(i == k);
        swipeHintBgCounter = 0;
        leftSwipeHint.SetActive(k > 0);
        rightSwipeHint.SetActive(k < n - 1);
        // An empty wave still gets here with k = 0, and then there is no monster to pass on.
        if (k >= 0 && k < n)
            raidScript.SetMonsterData(monsters[k]);
    }

    private static void MoveTo(TweenHandler? mover, float x)
    {
        if (mover == null)
            return;
        mover.moveDuration = TRANSITION_DURATION;
        mover.transition = TweenHandler.TRANSITION_EASE_IN_OUT;
        // Measured from origPos and not from the present position, so a swipe during a running
        // move just sets a new goal and offsets do not add up.
        mover.SetTargetPos(mover.origPos.X + x, mover.origPos.Y);
    }

    public bool CanSwipeLeft() => index > 0;

    public bool CanSwipeRight() => index < monsters.Count - 1;

    public void SwipeLeft()
    {
        if (!CanSwipeLeft())
            return;
        index--;
        GoToPos(index);
        // GoToPos leaves the arrows alone; Refresh updates them, and its own GoToPos call repeats
        // the same target.
        Refresh();
    }

    public void SwipeRight()
    {
        if (!CanSwipeRight())
            return;
        index++;
        GoToPos(index);
        Refresh();
    }

    public void OnTap()
    {
        swipeHintBgCounter = 0;
        if (index >= 0 && index < monsters.Count)
            raidScript.Attack(monsters[index]);
    }

    protected override void Update()
    {
        var raid = raidScript.curRaid;
        // The hint is about the monsters; with the side bar drawn over them it would sit on the leaderboard instead.
        bool hintAllowed = !bCompleted && raid != null && raid.dateCompleted <= 0 && raidScript.curRaidUser != null
            && raidScript.raidSideBar is not { bOpen: true };
        // While the hint is barred the counter stands still without being reset, so the wait
        // resumes where it stopped. A missing side bar counts as closed.
        if (!hintAllowed)
        {
            HideSwipeHint();
            return;
        }
        if (swipeHintBgCounter < SWIPE_HINT_DELAY)
        {
            swipeHintBgCounter += Host.Time.DeltaTime;
            HideSwipeHint();
        }
        else if (!swipeHintBg.GameObject.ActiveSelf)
        {
            // Reached once per showing because of the ActiveSelf check; without it the animation
            // would be asked to play again on each frame.
            swipeHintBg.GameObject.SetActive(true);
            swipeHintBg.Play(SWIPE_HINT_STATE);
        }
    }

    private void HideSwipeHint()
    {
        if (swipeHintBg.GameObject.ActiveSelf)
            swipeHintBg.GameObject.SetActive(false);
    }

    public bool IsSwipeHintShown() => swipeHintBg.GameObject.ActiveSelf;

    public void SetToComplete(bool bSuccess)
    {
        // From here on Update keeps the hint hidden. It is also hidden at once below, so it does
        // not share the screen with the banner until the next frame.
        bCompleted = true;
        HideSwipeHint();
        raidCompleteBg.SetActive(true);
        raidCompleteAnimator.GameObject.SetActive(true);
        string state = bSuccess ? RAID_COMPLETE_STATE : RAID_DEFEAT_STATE;
        // Asked again on every refresh of a finished raid: the banner settles once instead of popping each second.
        if (raidCompleteAnimator.CurrentState != state)
            raidCompleteAnimator.Play(state);
    }

    public void Tremor() => tremorFX.Play(TREMOR_STATE);
}
