using Gravelume.Engine;

namespace Gravelume.Game.Social;

/// <summary>The gang chooser's entry on the city: shown only to a gang's officers, so hidden until gangs exist.</summary>
public sealed class ChooseGangPopup : Component
{
    public GameObject? entryButton;

    public void Refresh() => entryButton?.SetActive(false);
}
