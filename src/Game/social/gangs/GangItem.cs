/*
 * Draws one gang in the search results as a pooled row. GetInstance takes a row through GangLook,
 * with RegisterTemplate supplying the layout on demand. SetData then fills the labels and
 * remembers the gang's id, which OnShowDetails uses when the row is tapped.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A gang found by the search: name, type, members, level to join and gang points; a tap opens its details.</summary>
public sealed class GangItem : PooledFormItem<GangItem>, IPooled<GangItem>
{
    public const int ROW_HEIGHT = 350;

    public Label gangNameText = null!, gangNameShadow = null!;
    public Label gangTypeText = null!, memberText = null!, levelReqText = null!, totalGpText = null!;
    /// <summary>
    /// May be null; OnShowDetails then uses the global session.
    /// </summary>
    public GangsScript? gangsScript;
    public int allianceID;

    public override int GetIntervalY() => ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new GangItem GetInstance() => GangLook.Take<GangItem>(RegisterTemplate);

    /// <summary>
    /// Rows are reused, so each label is written on every call; one left out would still show the
    /// previous gang's value.
    /// </summary>
    public void SetData(GangsScript? gangsScript, int allianceID, string name, int gangType, int levelReq, int members, int totalGp)
    {
        this.gangsScript = gangsScript;
        this.allianceID = allianceID;
        // Names are typed by players and these labels read markup, so the name is escaped to show
        // as plain text. Name and shadow must stay the same string.
        gangNameText.Text = gangNameShadow.Text = RichText.Escape(name);
        gangTypeText.Text = gangType == Alliance.TYPE_PUBLIC ? "Public Gang" : "Private Gang";
        // 0 or less means no level is asked for and shows as grey dashes.
        levelReqText.Text = levelReq <= 0 ? "<color=#999999>---</color>" : "Lv." + MathLibrary.formatLongCurrency(levelReq) + " Required";
        memberText.Text = members + "/" + Alliance.MAX_MEMBERS;
        totalGpText.Text = MathLibrary.formatLongCurrency(totalGp) + " GP";
    }

    public void OnShowDetails()
    {
        AssetManager.PlayClickSFX();
        (gangsScript?.mainThread ?? MainThread.INSTANCE!).ShowGangDetails(allianceID);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Registers once; later calls find the template and leave it alone.
        if (assets.HasTemplate<GangItem>())
            return;
        assets.RegisterTemplate<GangItem>(parent =>
        {
            var (obj, row) = GangLook.TapRow<GangItem>(parent, ROW_HEIGHT, r => r.OnShowDetails());
            UIBuild.Image(obj, "GangIcon", Economy.EconomyLook.Picture("iconGang")).Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(220, 220)).PreserveAspect = true;
            // The name's box moved by 6 on both axes: each margin differs by 6 and the size stays
            // the same, which gives the drop shadow.
            row.gangNameShadow = GangLook.Text(obj, "GangNameShadow", 86, TextAlignment.MiddleLeft, GangLook.SHADOW_COLOR).Fill(306, 160, 560, 36);
            row.gangNameText = GangLook.Text(obj, "GangNameText", 86, TextAlignment.MiddleLeft, Color.White).Fill(300, 166, 566, 30);
            row.gangNameText.Bold = row.gangNameShadow.Bold = true;
            row.gangTypeText = GangLook.Text(obj, "GangTypeText", 62, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(300, 40, 1100, 190);
            row.levelReqText = GangLook.Text(obj, "LevelReqText", 62, TextAlignment.MiddleLeft).Fill(1000, 40, 450, 190);
            row.memberText = GangLook.Text(obj, "MemberText", 66, TextAlignment.MiddleRight).Fill(1500, 166, 50, 30);
            row.totalGpText = GangLook.Text(obj, "TotalGpText", 66, TextAlignment.MiddleRight, GangLook.GP_COLOR).Fill(1500, 40, 50, 190);
            return obj;
        });
    }
}
