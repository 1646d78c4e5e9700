using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// Another player's card, opened by code from any screen: name, level, rank and gang. The gang controls (approve,
/// promote, kick) come with the full card; until then <c>bShowGangControls</c> is kept but shows nothing more.
/// </summary>
public sealed class PlayerDetailsPopup : MessagePopup
{
    public Label usernameText = null!, detailsText = null!;
    public string friendCode = "";
    public bool bShowGangControls;

    public void Show(string code, bool bShowGangControls)
    {
        friendCode = code;
        this.bShowGangControls = bShowGangControls;
        SetData("Survivor", "");
        buttonText.Text = "CLOSE";
        usernameText.Text = "";
        detailsText.Text = "Loading...";
        Show();
        var retry = RefusedRequestRetry.On(GameObject);
        retry.Begin(() => MainThread.INSTANCE!.allianceCache.GetPlayerDetails(code, OnGetPlayerDetailsSuccess, () => { if (!retry.Retried()) OnGetPlayerDetailsFail(); }));
    }

    public void OnGetPlayerDetailsSuccess(PlayerProfile profile, JsonArray heroList)
    {
        if (!this.IsAlive() || profile.code != friendCode && profile.code.Length > 0)
            return;
        usernameText.Text = RichText.Escape(profile.username);
        string gang = profile.allianceID > 0 ? RichText.Escape(profile.allianceName) : "No Gang";
        detailsText.Text = "Lv. " + MathLibrary.formatLongCurrency(profile.level) + "\n" + PvpCache.GetRankTitle(profile.rank)
            + " - " + profile.wins.ToString(CultureInfo.InvariantCulture) + " wins\n" + gang
            + "\n" + heroList.Count.ToString(CultureInfo.InvariantCulture) + " heroes";
    }

    public void OnGetPlayerDetailsFail()
    {
        if (this.IsAlive() && GameObject.ActiveSelf)
            OnClose();
        MainThread.INSTANCE!.ShowServerConnectionError(DEFAULT_BUTTON_TEXT, null);
    }

    public static PlayerDetailsPopup Build(GameObject parent)
    {
        var popup = Create<PlayerDetailsPopup>(parent, "PlayerDetailsPopup", new Vector2(900, 800));
        popup.messageText.GameObject.SetActive(false);
        popup.usernameText = UIBuild.Label(popup.container, "UsernameText", "", 60, TextAlignment.MiddleCenter, Color.White).Row(1, -170, 100, 40);
        popup.usernameText.Bold = true;
        popup.detailsText = UIBuild.Label(popup.container, "DetailsText", "", 44).Fill(50, 180, 50, 290);
        return popup;
    }
}
