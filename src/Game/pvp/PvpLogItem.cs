/*
 * Draws arena log entries as pooled list rows. PvpLogPopup takes a row through GetInstance, fills
 * it with SetData and only then activates it; RegisterTemplate builds the widgets that SetData
 * writes to. The state number drives both the wording, in GetSentence, and the colours, through
 * IsGood, so a new state has to be handled in both places. The static text helpers depend only on
 * their arguments.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>One entry of the arena log: what happened, how long ago, the points then and the change.</summary>
public sealed class PvpLogItem : PooledFormItem<PvpLogItem>, IPooled<PvpLogItem>
{
    /// <summary>
    /// Row pitch in list units. The template's own height is 24 less, 306, which leaves a gap
    /// between neighbours.
    /// </summary>
    public const int INTERVAL_Y = 330;

    /// <summary>
    /// The _1 colours go with a good outcome and the _2 colours with a bad one, as IsGood decides.
    /// </summary>
    public static readonly Color COLOR_ICON_1 = MathLibrary.HexToColor("23FF2C");
    public static readonly Color COLOR_BG_A_1 = MathLibrary.HexToColor("155929");
    public static readonly Color COLOR_BG_B_1 = MathLibrary.HexToColor("16351F");
    public static readonly Color COLOR_ICON_2 = MathLibrary.HexToColor("FF3323");
    public static readonly Color COLOR_BG_A_2 = MathLibrary.HexToColor("591C15");
    public static readonly Color COLOR_BG_B_2 = MathLibrary.HexToColor("350F0A");

    public Image icon = null!, bg = null!, subBg1 = null!, subBg2 = null!, subBg3 = null!;
    public Label descText = null!, timestampText = null!, bpText = null!, deltaText = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public static new PvpLogItem GetInstance() => RewardCells.Take<PvpLogItem>(RegisterTemplate);

    /// <summary>Wins, defences held, streaks and new seasons read as good news.</summary>
    public static bool IsGood(int state) => state is 2 or 3 or 5 or 7 or 8;

    /// <summary>
    /// A state with no arm of its own, such as 0 or 1, falls to the defeat sentence, and IsGood
    /// agrees by returning false for it.
    /// </summary>
    public static string GetSentence(int state, string targetUsername)
    {
        // The name is joined into rich text, so it is escaped first; otherwise tags inside it
        // would be read as markup.
        string name = RichText.Escape(targetUsername);
        return state switch
        {
            2 => "You successfully won against <color=#FF00FF>" + name + ".</color>",
            3 => "You scored a T.K.O. win against <color=#FF00FF>" + name + ".</color>",
            5 => "<color=#FF00FF>" + name + "</color> lost to your defense team.",
            6 => "<color=#FF00FF>" + name + "</color> defeated your defense team.",
            7 => "You just achieved a <color=#00FFFF>WIN STREAK!</color>",
            8 => "You just joined in a new PVP season.",
            _ => "You lost against <color=#FF00FF>" + name + ".</color>",
        };
    }

    /// <summary>
    /// An event id of 0 or below ends the sentence with the season-over note; an id of 12 gets the
    /// note about added points.
    /// </summary>
    public static string GetDescription(int state, string targetUsername, int pvpEventID) =>
        GetSentence(state, targetUsername) + (pvpEventID <= 0 ? " <color=#FF0000>PVP Season is over</color>." : " BP added to the current PVP Season.");

    /// <summary>
    /// A delta of 0 counts as a gain and gets the plus. A negative one gets no sign here and relies
    /// on the formatter for its minus.
    /// </summary>
    public static string GetDeltaText(int delta) => (delta >= 0 ? "+" : "") + MathLibrary.formatLongCurrency(delta) + " BP";

    /// <summary>
    /// A pooled row may still hold another entry, so all the colours and texts that vary are
    /// written again here. The first argument is an age in seconds, not a point in time.
    /// </summary>
    public void SetData(double secsAgo, string targetUsername, int state, int points, int delta, int pvpEventID)
    {
        bool good = IsGood(state);
        var iconColor = good ? COLOR_ICON_1 : COLOR_ICON_2;
        icon.Color = iconColor;
        timestampText.Color = iconColor;
        deltaText.Color = iconColor;
        bg.Color = good ? COLOR_BG_A_1 : COLOR_BG_A_2;
        subBg3.Color = subBg2.Color = subBg1.Color = good ? COLOR_BG_B_1 : COLOR_BG_B_2;
        descText.Text = GetDescription(state, targetUsername, pvpEventID);
        timestampText.Text = MathLibrary.formatWordedTime(secsAgo) + " ago";
        bpText.Text = MathLibrary.formatLongCurrency(points) + " BP";
        deltaText.Text = GetDeltaText(delta);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<PvpLogItem>())
            return;
        assets.RegisterTemplate<PvpLogItem>(parent =>
        {
            var obj = new GameObject(nameof(PvpLogItem), parent!);
            obj.Row(1, 0, INTERVAL_Y - 24, 20);
            var row = obj.AddComponent<PvpLogItem>();
            row.bg = obj.AddComponent<Image>();
            row.subBg1 = UIBuild.Image(obj, "SubBg1", null).Place(UIBuild.LEFT, new Vector2(16, 0), new Vector2(250, 270), UIBuild.LEFT);
            row.icon = UIBuild.Image(row.subBg1.GameObject, "Icon", EconomyLook.Picture("pvpToken")).Fill(35, 35, 35, 35);
            row.icon.PreserveAspect = true;
            // The list is drawn at two fifths of these units: the sentence keeps a size that reads there, on up to
            // three lines, and the points take no more of the row than their figures need.
            row.subBg2 = UIBuild.Image(obj, "SubBg2", null).Place(UIBuild.TOP_RIGHT, new Vector2(-16, -16), new Vector2(420, 125), UIBuild.TOP_RIGHT);
            row.bpText = UIBuild.Label(row.subBg2.GameObject, "BpText", "", 70, TextAlignment.MiddleCenter, Color.White).Fill(10, 5, 10, 5);
            row.bpText.ShrinkToFit = true;
            row.subBg3 = UIBuild.Image(obj, "SubBg3", null).Place(UIBuild.BOTTOM_RIGHT, new Vector2(-16, 16), new Vector2(420, 125), UIBuild.BOTTOM_RIGHT);
            row.deltaText = UIBuild.Label(row.subBg3.GameObject, "DeltaText", "", 80, TextAlignment.MiddleCenter, Color.White).Fill(10, 5, 10, 5);
            row.deltaText.Bold = true;
            row.deltaText.ShrinkToFit = true;
            // The side insets clear the neighbours: the icon panel ends at 16 + 250 = 266, short
            // of 290, and the right-hand panels take 16 + 420 = 436, inside 460.
            row.descText = UIBuild.Label(obj, "DescText", "", 70, TextAlignment.UpperLeft, Color.White).Fill(290, 88, 460, 14);
            row.descText.ShrinkToFit = true;
            // In a row 306 high, the top inset of 220 leaves the timestamp the band from 10 to 86,
            // just under the sentence, which starts at 88.
            row.timestampText = UIBuild.Label(obj, "TimestampText", "", 62, TextAlignment.LowerLeft, Color.White).Fill(290, 10, 460, 220);
            row.timestampText.ShrinkToFit = true;
            return obj;
        });
    }
}
