using Gravelume.Game.Social;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    private PlayerDetailsPopup? playerDetailsPopupInstance;
    private readonly Dictionary<string, string> knownPlayerNames = new(StringComparer.Ordinal);

    /// <summary>Remembers the name a list showed for a player code, so the card can name the player.</summary>
    public void NotePlayerName(string code, string name)
    {
        if (code.Length > 0)
            knownPlayerNames[code] = name;
    }

    public string? GetKnownPlayerName(string code) => knownPlayerNames.GetValueOrDefault(code);

    /// <summary>The shared player card, built on first use above every screen and kept for the run.</summary>
    public PlayerDetailsPopup playerDetailsPopup => KeptPopup(ref playerDetailsPopupInstance, "PlayerPopups", 740, PlayerDetailsPopup.Build);
}
