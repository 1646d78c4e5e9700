/*
 * Fills a popup with one scavenge kind: name, stars, tech plan picture, story and a scrolling list
 * of what it can bring. Build makes the widgets once, SetData fills them for an id and Show opens
 * the popup with its list at the top. SetData takes the rewards from GetDrops, sorts them and
 * pairs them into pooled rows, which go back when the list is cleared by the next SetData or by
 * OnDestroy. An id missing from the mission table still gives a readable popup with placeholder
 * values and no rows.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>A kind's story and every drop it can bring, each distinct reward text once, two to a row.</summary>
public sealed class ScavengeDetailsPopup : MessagePopup
{
    /// <summary>
    /// The same label as the popup's own title, so setting the name sets the title.
    /// </summary>
    public Label nameText = null!;
    public Image techPlanIcon = null!;
    public Label notesText = null!;
    public Image star1 = null!, star2 = null!, star3 = null!, star4 = null!;
    public ScrollRect scrollRect = null!;
    public Section detailsSection = null!;

    /// <summary>The group lists in order, each text once, then the tech plans. A kind the table lacks has none.</summary>
    public static List<Resources> GetDrops(int smID)
    {
        var list = new List<Resources>();
        var smd = ScavengeMissionData.Get(smID);
        if (smd is null)
            return list;
        // Texts are compared before parsing, so the same resource in two amounts stays as two
        // drops. Lists A, B and B, C give A, B, C.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in new[] { smd.reward1List, smd.reward2List, smd.reward3List })
        {
            if (group is null)
                continue;
            foreach (var text in group)
                if (seen.Add(text))
                    list.Add(Resources.Parse(text));
        }
        // Added outside the duplicate check, so a known kind has at least this one drop.
        list.Add(smd.GetTechPlanReward());
        return list;
    }

    public void SetData(int smID)
    {
        var smd = ScavengeMissionData.Get(smID);
        nameText.Text = smd?.name ?? ScavengeMenuItem.UNKNOWN_NAME;
        notesText.Text = "<line-height=80%>" + (smd?.GetNotes() ?? "") + "</line-height>";
        techPlanIcon.Sprite = smd is null ? null : Item.GetSprite(smd.GetTechPlanID());
        // An id of 1 is below the second star's threshold, so an unknown kind shows a single star.
        ScavengeMenuItem.SetStars(smd is null ? 1 : smID, star1, star2, star3, star4);
        detailsSection.Clear();
        var rewards = GetDrops(smID).ToArray();
        // Sorted in place, so the rows follow this order and not the group order GetDrops returns.
        Resources.Sort(rewards);
        // Five rewards make three rows: 0 and 1, 2 and 3, then 4 with null for its empty half.
        for (int i = 0; i < rewards.Length; i += 2)
        {
            var row = LootDropRow.GetInstance();
            row.SetData(rewards[i], i + 1 < rewards.Length ? rewards[i + 1] : null);
            row.GameObject.SetActive(true);
            detailsSection.Add(row);
        }
        detailsSection.Resize();
    }

    public override void Show()
    {
        base.Show();
        // Invoke finds the method by name, so ResetScrollbar has to stay callable without
        // arguments.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    protected override void OnDestroy()
    {
        // The rows go back to their pool before the screen that holds them is gone.
        detailsSection?.Clear();
        base.OnDestroy();
    }

    public static ScavengeDetailsPopup Build(GameObject parent)
    {
        var popup = Create<ScavengeDetailsPopup>(parent, "ScavengeDetailsPopup", new Vector2(1000, 1500));
        popup.titleText.Text = "";
        var panel = popup.container;
        popup.nameText = popup.titleText;
        var planFrame = UIBuild.Box(panel, "TechPlanFrame", new Color(0, 0, 0, 0.35f), new Vector2(150, 150))
            .Place(UIBuild.TOP_LEFT, new Vector2(40, -160), new Vector2(150, 150));
        popup.techPlanIcon = UIBuild.Image(planFrame.GameObject, "TechPlanIcon", null).Fill(10, 10, 10, 10);
        popup.techPlanIcon.PreserveAspect = true;
        var stars = new Image[4];
        for (int i = 0; i < 4; i++)
            stars[i] = UIBuild.Image(panel, "Star" + (i + 1), EconomyLook.Picture("iconRatingStar"))
                .Place(UIBuild.TOP_LEFT, new Vector2(220 + i * 80, -195), new Vector2(70, 70));
        (popup.star1, popup.star2, popup.star3, popup.star4) = (stars[0], stars[1], stars[2], stars[3]);
        // The base popup's message label is not used here; notesText carries the story instead.
        popup.messageText.GameObject.SetActive(false);
        popup.notesText = UIBuild.Label(panel, "NotesText", "", 36, TextAlignment.UpperLeft, UIBuild.TEXT_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -330), new Vector2(920, 330));
        popup.notesText.ShrinkToFit = true;
        UIBuild.Label(panel, "DropsTitle", "POSSIBLE DROPS", 42, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -670), new Vector2(900, 70)).Bold = true;
        var block = UIBuild.Node(panel, "DropsBlock").Fill(40, 180, 40, 750);
        var (scroll, section) = ScrollList.Create<Section>(block, "ScavengeDropList", new Vector2(920, 570));
        scroll.GameObject.Fill();
        popup.scrollRect = scroll;
        popup.detailsSection = section;
        return popup;
    }
}
