/*
 * Shows one roadtrip on a pooled card and opens it on a click. RegisterTemplate gives the asset
 * manager a builder for the card; SetData then stores a roadtrip and calls Refresh, which fills
 * the fixed parts and ends in RefreshTimer for the parts that change with time. Update repeats
 * RefreshTimer about once a second, and OnEnter answers the button. All of them work from the
 * stored roadtrip: until SetData has run it is null, and the refresh methods and OnEnter return at
 * once.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>One roadtrip's card: its portrait, name, progress, recommended level, featured reward and time left.</summary>
public sealed class RoadtripMenuItem : PooledFormItem<RoadtripMenuItem>, IPooled<RoadtripMenuItem>
{
    /// <summary>The card as laid out; the list shows it at a quarter of this.</summary>
    public static readonly Vector2 CARD_SIZE = new(3000, 4600);

    /// <summary>
    /// The builder in RegisterTemplate assigns the labels, portrait and reward after adding the
    /// component, so SetData must not run before the builder has finished.
    /// </summary>
    public Label nameText = null!;
    public Label timeLeftText = null!;
    public Label progressText = null!;
    public Label recommendedText = null!;
    public Image portrait = null!;
    public PvpRewardItem featuredReward = null!;
    public RoadtripScript? roadtripScript;
    public Roadtrip? roadtrip;
    /// <summary>
    /// Time gathered towards the next timed refresh. SetData leaves it as it is, so the first tick
    /// after new data can come in under a second.
    /// </summary>
    public float counter;

    public override int GetIntervalX() => 3200;

    public override int GetStartX() => 250;

    public override void OnRemove() => HideUI();

    /// <summary>
    /// Suits a reused card, because Refresh overwrites each text, the sprite, the reward and the
    /// portrait's material left by the roadtrip before.
    /// </summary>
    public void SetData(Roadtrip roadtrip, RoadtripScript roadtripScript)
    {
        this.roadtrip = roadtrip;
        this.roadtripScript = roadtripScript;
        Refresh();
    }

    public void Refresh()
    {
        if (roadtrip is null)
            return;
        nameText.Text = RoadtripCache.GetMapName(roadtrip.rtID);
        progressText.Text = roadtrip.GetProgress().ToString(CultureInfo.InvariantCulture) + "% Progress";
        portrait.Sprite = roadtrip.GetSprite();
        featuredReward.SetResources(roadtrip.GetFeaturedReward());
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        if (roadtrip is null)
            return;
        double t = roadtrip.GetTimeLeft();
        // Strictly more than 86400 is green: 90000 shows green, while 86400 itself and 3600 show
        // red.
        string colour = t > 86400 ? "<color=#00FF00>" : "<color=#FF0000>";
        timeLeftText.Text = "Ends In: " + colour + MathLibrary.formatWordedShortTime(t) + "</color>";
        recommendedText.Text = "Recommended: <color=#FF9900>Lv. " + roadtrip.GetRecommendedLevel().ToString(CultureInfo.InvariantCulture) + "</color><sprite=5>";
        var assets = AssetManager.INSTANCE;
        // The asset manager's material is preferred, with the UIMaterial one as fallback when the
        // manager or its material is null. Setting it on each tick turns the portrait grey while
        // the card is on screen.
        portrait.Material = roadtrip.IsExpired() ? assets?.materialGrayscale ?? UIMaterial.Greyscale : assets?.materialNormal ?? UIMaterial.Normal;
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        // The sum must pass 1, and what lies beyond is dropped: at 0.4 a frame the refresh comes
        // on the third frame, at 1.2, and counting restarts from 0.
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    public void OnEnter()
    {
        if (roadtrip is null)
            return;
        var main = MainThread.INSTANCE!;
        // Expiry is asked again at the click, since the card's look can be about a second old. An
        // expired roadtrip gets the other click sound and a message, and the map is not opened.
        if (roadtrip.IsExpired())
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Roadtrip Has Expired", "This roadtrip has expired. Try entering a different roadtrip instead.", MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        main.roadtripCache.GoToMapID(roadtrip.rtID);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Makes repeated calls harmless: the first registration stays.
        if (assets.HasTemplate<RoadtripMenuItem>())
            return;
        assets.RegisterTemplate<RoadtripMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(RoadtripMenuItem), parent!).Place(UIBuild.LEFT, Vector2.Zero, CARD_SIZE);
            var card = obj.AddComponent<RoadtripMenuItem>();
            var back = UIBuild.Box(obj, "CardBg", Color.FromHex("#2A231CFF"), CARD_SIZE);
            back.GameObject.Fill();
            // The frame lies over the background, so it is kept out of raycasts; the background is
            // the button's target graphic.
            UIBuild.Box(obj, "CardFrame", Color.FromHex("#0B0907CC"), CARD_SIZE).Fill(60, 60, 60, 60).RaycastTarget = false;
            card.portrait = UIBuild.Image(obj, "Portrait", null).Place(UIBuild.TOP, new Vector2(0, -120), new Vector2(2600, 2600));
            card.portrait.PreserveAspect = true;
            card.portrait.RaycastTarget = false;
            card.nameText = UIBuild.Label(obj, "NameText", "", 190, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
                .Place(UIBuild.TOP, new Vector2(0, -2760), new Vector2(2800, 460));
            card.nameText.Bold = true;
            card.nameText.WordWrap = true;
            card.progressText = UIBuild.Label(obj, "ProgressText", "", 150, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(160, -3260), new Vector2(1900, 220));
            card.recommendedText = UIBuild.Label(obj, "RecommendedText", "", 130, TextAlignment.MiddleLeft)
                .Place(UIBuild.TOP_LEFT, new Vector2(160, -3500), new Vector2(1900, 220));
            card.featuredReward = PvpRewardItem.Create(obj, "FeaturedReward", new Vector2(640, 640));
            card.featuredReward.GameObject.Place(UIBuild.TOP_RIGHT, new Vector2(-160, -3240), new Vector2(640, 640));
            var timer = UIBuild.Box(obj, "TimerBg", new Color(0, 0, 0, 0.6f), new Vector2(2700, 380))
                .Place(UIBuild.BOTTOM, new Vector2(0, 140), new Vector2(2700, 380)).GameObject;
            card.timeLeftText = UIBuild.Label(timer, "TimeLeftText", "", 150, TextAlignment.MiddleCenter);
            card.timeLeftText.Bold = true;
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = back;
            // Bound to this card and not to a roadtrip, so a click acts on whatever SetData stored
            // last.
            button.OnClick.AddListener(card.OnEnter);
            return obj;
        });
    }
}
