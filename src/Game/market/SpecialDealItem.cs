/*
 * Shows one special deal as a tappable cell with a portrait and a running countdown. GetInstance
 * makes sure the template is registered before it takes a cell from the pool, and SetData then
 * ties the cell to a deal and starts the timer. From there Update refreshes the countdown at the
 * pace Countdown.Tick sets, and a tap passes the deal to the bazaar screen. The cell and the deal
 * point at each other: the cell reads the deal's end and sprite, while the deal holds the cell's
 * image so that a late download can reach it.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A special deal's cell at the head of the premium tab: its wide portrait and, when it ends, its countdown.</summary>
public sealed class SpecialDealItem : PooledFormItem<SpecialDealItem>, IPooled<SpecialDealItem>
{
    public const int INTERVAL_X = 1200;
    public const int START_X = 110;
    public const string EXPIRY_PREFIX = "Ends In: ";

    public Image portrait = null!;
    public Label expiryText = null!;
    public GameObject blackBg = null!;
    public SpecialDeal? sd;
    public float counter;
    /// <summary>
    /// The end in seconds on the local clock; a value below 1 means no countdown, and both timer
    /// methods test for it.
    /// </summary>
    public double dateEndLocal;
    public BazaarScript? bazaarScript;

    public override int GetIntervalX() => INTERVAL_X;

    public override int GetStartX() => START_X;

    /// <summary>
    /// Needs a host running on this thread and throws without one. The template is registered
    /// first, creating the asset manager if the host has none yet, because the pool call that
    /// follows relies on it.
    /// </summary>
    public static new SpecialDealItem GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        RegisterTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledFormItem<SpecialDealItem>.GetInstance();
    }

    public void SetData(BazaarScript? bazaarScript, SpecialDeal sd)
    {
        this.bazaarScript = bazaarScript;
        this.sd = sd;
        GameObject.Name = "SpecialDeal" + sd.dealID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The deal remembers a single portrait widget, so this takes the place of whichever view
        // registered before. The sprite set next is what the deal holds now, the default picture
        // until a download replaces it.
        sd.rawImagePortrait = portrait;
        portrait.Sprite = sd.texturePortrait;
        ResetTimer();
    }

    public void ResetTimer()
    {
        dateEndLocal = sd?.GetDateEndLocal() ?? 0;
        if (dateEndLocal < 1)
        {
            blackBg.SetActive(false);
            return;
        }
        // A reused cell may have had its strip hidden by a deal without an end, so it is switched
        // on again here.
        blackBg.SetActive(true);
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        if (dateEndLocal < 1)
            return;
        // With the end at 1000 and the clock at 940 this formats 60 seconds; at 1010 the
        // difference of -10 is held at 0, so a cell left on screen stays at zero.
        expiryText.Text = EXPIRY_PREFIX + MathLibrary.formatTime(Math.Max(0, dateEndLocal - MathLibrary.GetNowInSeconds()));
    }

    protected override void Update()
    {
        if (sd is null)
            return;
        if (!Countdown.Tick(ref counter, Host.Time.DeltaTime))
            return;
        RefreshTimer();
    }

    public void OnShowDetails()
    {
        // A cell not yet filled, or filled without a bazaar, ignores the tap before any click
        // sound plays.
        if (sd is null || bazaarScript is null)
            return;
        AssetManager.PlayClickSFX();
        bazaarScript.ShowSpecialDeal(sd);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<SpecialDealItem>())
            return;
        assets.RegisterTemplate<SpecialDealItem>(parent =>
        {
            var size = new Vector2(BazaarItem.SIZE.X, BazaarColumn.HEIGHT);
            var obj = new GameObject(nameof(SpecialDealItem), parent!);
            obj.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, Vector2.Zero, size);
            var background = obj.AddComponent<ColorRect>();
            background.Color = new Color(0.16f, 0.12f, 0.2f, 1f);
            var item = obj.AddComponent<SpecialDealItem>();
            var tap = obj.AddComponent<Button>();
            tap.TargetGraphic = background;
            // The whole cell and the "VIEW DEAL" button below share this handler, so both open the
            // same details.
            tap.OnClick.AddListener(item.OnShowDetails);
            var gradient = obj.AddComponent<UI.Gradient>();
            gradient.SetGradientColors(MathLibrary.HexToColor("3A2450"), MathLibrary.HexToColor("120C18"));
            item.portrait = UIBuild.Image(obj, "Portrait", null).Place(UIBuild.MIDDLE, new Vector2(0, 380), new Vector2(1100, 1100));
            item.portrait.PreserveAspect = true;
            item.portrait.RaycastTarget = false;
            item.blackBg = UIBuild.Box(obj, "BlackBg", new Color(0, 0, 0, 0.7f), new Vector2(1000, 150)).Place(UIBuild.MIDDLE, new Vector2(0, -300), new Vector2(1000, 150)).GameObject;
            item.expiryText = UIBuild.Label(item.blackBg, "ExpiryText", "", 84, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
            item.expiryText.RaycastTarget = false;
            var view = UIBuild.Button(obj, "ViewDealButton", "VIEW DEAL", item.OnShowDetails, new Vector2(700, 190), StoreLook.BUY_COLOR, 84)
                .Place(UIBuild.MIDDLE, new Vector2(0, -600), new Vector2(700, 190));
            view.GameObject.SetActive(true);
            return obj;
        });
    }
}
