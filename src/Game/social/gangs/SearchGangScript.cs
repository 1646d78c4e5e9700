/*
 * Searches for gangs through the alliance cache and lists the results as rows below a fixed
 * header. Build makes the header and wires its buttons; ShowAll and Search both end in Send and
 * differ only in the keyword they pass. Send runs the request through a RefusedRequestRetry on the
 * section's object, and OnSearchSuccess replaces the rows. The filter lives in bPublicOnly, and
 * Refresh copies it to the check icon.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The gang search: all gangs on the first showing, then by keyword, public gangs only when the filter is on.</summary>
public sealed class SearchGangScript : Section
{
    public const int HEADER_HEIGHT = 420;

    public CustomInputField keywordInput = null!;
    public GameObject publicOnlyCheckIcon = null!;
    public GangsScript gangsScript = null!;
    public bool bPublicOnly;
    public bool bInit;

    public void Show()
    {
        Refresh();
        // Later showings keep the rows already listed. The flag is set when the first request goes
        // out, not when it succeeds, so showing the section again does not repeat a failed first
        // search.
        if (bInit)
            return;
        bInit = true;
        ShowAll();
    }

    public void Refresh() => publicOnlyCheckIcon.SetActive(bPublicOnly);

    /// <summary>
    /// Changes only the filter and its icon; the listed rows stay as they are until the next Search
    /// or ShowAll.
    /// </summary>
    public void ToggleShowPublicOnly()
    {
        AssetManager.PlayClickSFX();
        bPublicOnly = !bPublicOnly;
        Refresh();
    }

    public void ShowAll()
    {
        AssetManager.PlayClickSFX();
        Send("");
    }

    public void Search()
    {
        AssetManager.PlayClickSFX();
        Send(keywordInput.Text.Trim());
    }

    private void Send(string keyword)
    {
        var main = MainThread.INSTANCE!;
        // Copied so that each repeat of a refused request keeps the filter it was first sent with,
        // even if the toggle changes in between.
        bool publicOnly = bPublicOnly;
        var retry = RefusedRequestRetry.On(GameObject);
        retry.Begin(() => main.allianceCache.Search(keyword, publicOnly, OnSearchSuccess, () => { if (!retry.Retried()) OnSearchFail(); }));
        main.ShowNowLoading();
    }

    public void OnSearchSuccess(JsonArray searchResults)
    {
        // Hidden before the alive check, so the overlay does not stay up when the section is gone
        // by the time the reply comes.
        MainThread.INSTANCE!.HideNowLoading();
        if (!this.IsAlive())
            return;
        Clear();
        foreach (var node in searchResults)
        {
            if (node is not JsonObject e)
                continue;
            var row = GangItem.GetInstance();
            row.GameObject.SetParent(GameObject);
            row.SetData(gangsScript, ReplyReader.Int(e, "aid"), ReplyReader.Text(e, "n"), ReplyReader.Int(e, "t"), ReplyReader.Int(e, "lr"),
                ReplyReader.Int(e, "m"), ReplyReader.Int(e, "gp"));
            row.GameObject.SetActive(true);
            Add(row);
        }
        // Called once all the rows are in, so the parent sizes itself for the whole new list, or
        // for the header alone when nothing was found.
        gangsScript.Resize();
    }

    public void OnSearchFail() => MainThread.INSTANCE!.ShowActionFailed();

    public static SearchGangScript Build(GameObject parent, GangsScript gangsScript)
    {
        var obj = new GameObject("FindGangsSection", parent);
        obj.Row(1, 0, HEADER_HEIGHT);
        var section = obj.AddComponent<SearchGangScript>();
        section.gangsScript = gangsScript;
        section.initHeight = HEADER_HEIGHT;
        // Negative because y falls going down: the rows start 420 below the top, clear of the
        // header.
        section.startY = -HEADER_HEIGHT;
        var head = GangLook.RowCard(obj, "SearchBar", HEADER_HEIGHT);
        section.keywordInput = CustomInputField.Build(head, "KeywordInput", new Vector2(1300, 150), "Gang name", 70);
        section.keywordInput.Place(UIBuild.TOP_LEFT, new Vector2(50, -40), new Vector2(1300, 150));
        section.keywordInput.CharacterLimit = Alliance.MAX_NAME_LENGTH;
        section.keywordInput.onSubmitCallback = section.Search;
        var size = new Vector2(580, 150);
        GangLook.Button(head, "SearchButton", "SEARCH", section.Search, size).Place(UIBuild.TOP_RIGHT, new Vector2(-50, -40), size);
        var toggle = GangLook.Button(head, "PublicOnlyButton", "", section.ToggleShowPublicOnly, new Vector2(900, 150), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(50, 40), new Vector2(900, 150));
        var box = UIBuild.Box(toggle.GameObject, "CheckBox", CustomInputField.LOOK.Background, new Vector2(100, 100)).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(100, 100));
        var check = UIBuild.Label(box.GameObject, "PublicOnlyCheckIcon", "✔", 90, TextAlignment.MiddleCenter, new Color(0.1f, 0.55f, 0.15f, 1f));
        check.Bold = true;
        section.publicOnlyCheckIcon = check.GameObject;
        UIBuild.Label(toggle.GameObject, "Caption", "Public gangs only", 60, TextAlignment.MiddleLeft).Fill(170, 0, 20, 0);
        // The Caption above takes the place of the button's own label, which was built with an
        // empty text.
        toggle.GameObject.Find("Label")!.SetActive(false);
        GangLook.Button(head, "ShowAllButton", "SHOW ALL", section.ShowAll, size).Place(UIBuild.BOTTOM_RIGHT, new Vector2(-50, 40), size);
        section.Refresh();
        return section;
    }
}
