using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>Lists the accounts used on this device so the player can continue one.</summary>
public sealed class ContinuePopup : MessagePopup
{
    private static readonly Vector2 LIST_SIZE = new(800, 800);

    public GameObject continueSection = null!;
    public ScrollRect continueScroll = null!;
    public LoadingScene loadingScene = null!;
    public GameObject noFilesLabel = null!;
    public bool bInit;
    private readonly BusyFlag busyFlag = new();
    private readonly List<ContinueFileItem> rows = [];

    public bool bHttpPost => busyFlag.bHttpPost;

    public IReadOnlyList<ContinueFileItem> Rows => rows;

    public static ContinuePopup Build(GameObject root, LoadingScene loadingScene)
    {
        var popup = Create<ContinuePopup>(root, "ContinuePopup", new Vector2(900, 1200));
        var panel = popup.container;
        popup.loadingScene = loadingScene;
        popup.titleText.Text = "CONTINUE";
        popup.messageText.Text = "";
        popup.continueScroll = ScrollRect.Create(panel, "ContinueList", LIST_SIZE);
        popup.continueScroll.Transform.AnchoredPosition = new Vector2(0, 40);
        popup.continueSection = popup.continueScroll.Content!.GameObject;
        popup.continueSection.Name = "ContinueSection";
        popup.noFilesLabel = FrameUi.Text(panel, "NoFilesLabel", "No saved games were found on this device.", new Vector2(0, 100), new Vector2(800, 120), 38).GameObject;
        return popup;
    }

    /// <summary>"ContinueCloseButton" goes back to the login choices.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(340, 120);
        var back = UIBuild.Button(container, "ContinueCloseButton", "BACK", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(0, 40), size);
        buttonText = back.GameObject.Find("Label")!.GetComponent<Label>()!;
    }

    /// <summary>Shows the list, asking the server for it only the first time.</summary>
    public override void Show()
    {
        if (bInit)
            base.Show();
        else
            GetContinueFiles();
    }

    /// <summary>Closes the list if it is open.</summary>
    public void Close()
    {
        if (GameObject.ActiveSelf && !IsClosing)
            OnClose();
    }

    public void GetContinueFiles()
    {
        if (!busyFlag.TryEnter())
            return;
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        var fields = new OrderedDictionary<string, string>
        {
            ["did"] = main.GetDeviceID(),
            ["p"] = MainThread.GetPlatform(),
        };
        AppDataScript.INSTANCE!.POST(main.EndpointUrl("continue.php"), fields, OnGetContinueFilesSuccess, OnGetContinueFilesFail);
    }

    private void OnGetContinueFilesSuccess(string text)
    {
        busyFlag.Clear();
        if (!this.IsAlive())
            return;
        List<string> entries;
        if (ReplyReader.TryRead(text, out var reply, out var errorCode))
            entries = ReplyReader.Array(reply, "c").Select(ReplyReader.NodeText).ToList();
        else if (errorCode == ErrorCode.ERROR_NO_CONTINUE)
            entries = [];
        else
        {
            OnServerUnavailable();
            return;
        }
        SetData(entries);
        base.Show();
        bInit = true;
        MainThread.INSTANCE!.HideNowLoading();
    }

    private void OnGetContinueFilesFail(string text)
    {
        busyFlag.Clear();
        if (this.IsAlive())
            OnServerUnavailable();
    }

    private void OnServerUnavailable()
    {
        var main = MainThread.INSTANCE!;
        main.PlayAltClick();
        main.ShowServerConnectionError("OKAY", null);
        main.HideNowLoading();
    }

    /// <summary>One row per well-formed entry ("id|name|level|token"); malformed entries are left out.</summary>
    public void SetData(IReadOnlyList<string> continueFiles)
    {
        foreach (var row in rows)
            Host.Destroy(row.GameObject);
        rows.Clear();
        foreach (var entry in continueFiles)
        {
            var parts = entry.Split('|');
            if (parts.Length < 4
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id <= 0
                || !int.TryParse(parts[^2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                continue;
            var row = ContinueFileItem.Create(continueSection, rows.Count);
            // A token never holds "|", but a name might: everything between the id and the last two fields is the name.
            var name = string.Join('|', parts[1..^2]);
            row.SetData(id, name, level, parts[^1], loadingScene);
            rows.Add(row);
        }
        noFilesLabel.SetActive(rows.Count == 0);
        continueSection.Transform.SizeDelta = new Vector2(LIST_SIZE.X, Math.Max(LIST_SIZE.Y, rows.Count * ContinueFileItem.ROW_HEIGHT));
        continueScroll.VerticalNormalizedPosition = 1;
    }
}
