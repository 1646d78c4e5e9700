/*
 * Shows one raid type as a card and passes its ID to the hub's ShowPublicRaids on a tap; Build
 * creates the card and SetData fills or hides it.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>A raid type to browse: a tap lists the public raids of that type.</summary>
public sealed class PublicRaidListItem : Component
{
    public Image portrait = null!;
    public Label nameText = null!;
    public int raidID;
    public AllRaidsScript? allRaidsScript;

    public void SetData(int raidID, AllRaidsScript? allRaidsScript)
    {
        this.raidID = raidID;
        this.allRaidsScript = allRaidsScript;
        // An ID of 0 or less marks an empty slot: the card hides and no details are looked up. A
        // later positive ID shows it again.
        if (raidID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        nameText.Text = RaidDetails.Get(raidID).name;
        portrait.Sprite = RaidCardLook.Portrait(raidID);
    }

    public void OnTap() => allRaidsScript?.ShowPublicRaids(raidID);

    public static PublicRaidListItem Build(GameObject row, string name, int side)
    {
        // The tap handler captures this variable, not its present null, so it finds the component
        // assigned on the next lines.
        PublicRaidListItem item = null!;
        var (card, portrait) = RaidCardLook.Card(row, name, side, () => item.OnTap());
        item = card.AddComponent<PublicRaidListItem>();
        item.portrait = portrait;
        item.nameText = RaidCardLook.Text(card, "NameText", "", -510, 76, UIBuild.TITLE_COLOR, 110);
        item.nameText.Bold = true;
        RaidCardLook.Text(card, "BrowseText", "See open raids", -640, 54, MathLibrary.HexToColor("BBB3A6"));
        return item;
    }
}
