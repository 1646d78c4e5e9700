using System.Globalization;
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Lists the accounts used on this device so the player can continue one.</summary>
public sealed class ContinuePopup : Component
{
    /// <summary>Rows beyond this many are left out; the list has room for them only.</summary>
    public const int MAX_ROWS = 4;

    public GameObject continueSection = null!;
    public LoadingScene loadingScene = null!;
    public GameObject noFilesLabel = null!;
    public bool bInit;
    private readonly BusyFlag busyFlag = new();
    private readonly List<ContinueFileItem> rows = [];

    public bool bHttpPost => busyFlag.bHttpPost;

    public IReadOnlyList<ContinueFileItem> Rows => rows;

    public static ContinuePopup Build(GameObject root, LoadingScene loadingScene)
    {
        var obj = FrameUi.Canvas(root.Host, "ContinuePopup", 100, root);
        FrameUi.Fill(obj, "ContinuePopupShade", new Color(0, 0, 0, 0.55f));
        var panel = FrameUi.Box(obj, "ContinuePopupPanel", Vector2.Zero, new Vector2(900, 1200), FrameUi.Panel);
        var popup = obj.AddComponent<ContinuePopup>();
        popup.loadingScene = loadingScene;
        FrameUi.Text(panel, "ContinueTitle", "CONTINUE", new Vector2(0, 520), new Vector2(840, 100), 52).Bold = true;
        popup.continueSection = root.Host.CreateObject("ContinueSection", panel);
        popup.continueSection.Transform.Stretch();
        popup.noFilesLabel = FrameUi.Text(panel, "NoFilesLabel", "No saved games were found on this device.", new Vector2(0, 100), new Vector2(800, 120), 38).GameObject;
        FrameUi.Button(panel, "ContinueCloseButton", "BACK", new Vector2(0, -500), new Vector2(320, 120), popup.Close, FrameUi.ButtonGrey);
        obj.SetActive(false);
        return popup;
    }

    /// <summary>Shows the list, asking the server for it only the first time.</summary>
    public void Show()
    {
        if (bInit)
            GameObject.SetActive(true);
        else
            GetContinueFiles();
    }

    public void Close() => GameObject.SetActive(false);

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
        GameObject.SetActive(true);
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
            if (rows.Count >= MAX_ROWS)
                break;
            var row = ContinueFileItem.Create(continueSection, rows.Count);
            // A token never holds "|", but a name might: everything between the id and the last two fields is the name.
            var name = string.Join('|', parts[1..^2]);
            row.SetData(id, name, level, parts[^1], loadingScene);
            rows.Add(row);
        }
        noFilesLabel.SetActive(rows.Count == 0);
    }
}
