/*
 * Draws one person of a gang as a pooled, tappable row. GetInstance goes through GangLook.Take,
 * which has RegisterTemplate put the row's builder in the asset holder before a row is taken; the
 * builder lays out the parts and wires the tap to OnShowDetails. The caller then parents the row,
 * fills it with SetData and adds it to a list. One layout serves members and applicants, an
 * applicant being given 0 gang points.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A member or applicant of a gang: rank icon, name, role, level and the gang points earned.</summary>
public sealed class GangMemberItem : PooledFormItem<GangMemberItem>, IPooled<GangMemberItem>
{
    public const int ROW_HEIGHT = 350;

    public Image pvpIcon = null!;
    public Label usernameText = null!, usernameShadow = null!;
    public Label roleText = null!, levelText = null!, gpEarnedText = null!;
    public PlayerProfile profile = new();
    public int gpEarned;
    public GangsScript? gangsScript;

    public override int GetIntervalY() => ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new GangMemberItem GetInstance() => GangLook.Take<GangMemberItem>(RegisterTemplate);

    public void SetData(PlayerProfile profile, int gpEarned, GangsScript? gangsScript)
    {
        this.profile = profile;
        this.gpEarned = gpEarned;
        this.gangsScript = gangsScript;
        Refresh();
    }

    public void Refresh()
    {
        pvpIcon.Sprite = PvpCache.GetRankIcon(profile.rank);
        // The name is the player's own text, so it is escaped before it reaches a label that reads
        // markup. Name and shadow get the same string and so stay in step.
        usernameText.Text = usernameShadow.Text = RichText.Escape(profile.username);
        roleText.Text = AllianceUser.GetRoleName(profile.role);
        levelText.Text = "Lv. " + MathLibrary.formatLongCurrency(profile.level);
        gpEarnedText.Text = MathLibrary.formatLongCurrency(gpEarned) + " GP";
    }

    public void OnShowDetails()
    {
        AssetManager.PlayClickSFX();
        // The second argument is false when SetData was given no gangs screen.
        MainThread.INSTANCE!.playerDetailsPopup.Show(profile.code, gangsScript is not null);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Runs at each take, so it must end here once the template is known.
        if (assets.HasTemplate<GangMemberItem>())
            return;
        assets.RegisterTemplate<GangMemberItem>(parent =>
        {
            var (obj, row) = GangLook.TapRow<GangMemberItem>(parent, ROW_HEIGHT, r => r.OnShowDetails());
            row.pvpIcon = UIBuild.Image(obj, "PvpIcon", null).Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(240, 240));
            row.pvpIcon.PreserveAspect = true;
            // The shadow has the name's box moved 6 units right and 6 down: left 326 against 320,
            // bottom 160 against 166.
            row.usernameShadow = GangLook.Text(obj, "UsernameShadow", 86, TextAlignment.MiddleLeft, GangLook.SHADOW_COLOR).Fill(326, 160, 560, 36);
            row.usernameText = GangLook.Text(obj, "UsernameText", 86, TextAlignment.MiddleLeft, Color.White).Fill(320, 166, 566, 30);
            row.usernameText.Bold = row.usernameShadow.Bold = true;
            row.roleText = GangLook.Text(obj, "RoleText", 64, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(320, 40, 900, 190);
            row.levelText = GangLook.Text(obj, "LevelText", 64, TextAlignment.MiddleRight).Fill(1000, 166, 50, 30);
            row.gpEarnedText = GangLook.Text(obj, "GpEarnedText", 72, TextAlignment.MiddleRight, GangLook.GP_COLOR).Fill(1000, 40, 50, 190);
            return obj;
        });
    }
}
