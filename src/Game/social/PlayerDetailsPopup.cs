using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The player card, for now only naming the player by their friend code: the lists that open it (arena targets,
/// leaderboards) already call it as the full card will be called.
/// </summary>
public sealed class PlayerDetailsPopup : MessagePopup
{
    public const string TITLE = "PLAYER";

    /// <summary>The code the card was last opened for.</summary>
    public string userCode = "";
    public bool bFromFriends;

    public void Show(string code, bool bFromFriends)
    {
        userCode = code;
        this.bFromFriends = bFromFriends;
        string name = Frame.MainThread.INSTANCE?.GetKnownPlayerName(code) ?? "";
        SetData(name.Length > 0 ? RichText.Escape(name) : TITLE, "Player code: <color=#FFC88D>" + RichText.Escape(code) + "</color>");
        base.Show();
    }

    public static PlayerDetailsPopup Build(GameObject parent) =>
        Create<PlayerDetailsPopup>(parent, "PlayerDetailsPopup", new Vector2(900, 560));
}
