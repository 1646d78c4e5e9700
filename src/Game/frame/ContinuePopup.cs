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

    public Section continueSection = null!;
    public ScrollRect continueScroll = null!;
    public LoadingScene loadingScene = null!;
    public GameObject noFilesLabel = null!;
    public bool bInit;
    private readonly BusyFlag busyFlag = new("the continue list");
    private readonly List<ContinueFileItem> rows = [];
    private readonly List<string> entries = [];
    private int nextEntry;
    private int shownFirst, shownLast;

    /// <summary>Holds the rows out of view: hidden, out of the section, so no frame walks them.</summary>
    public GameObject hiddenRows = null!;

    /// <summary>Rows made with the list; the rest follow a batch per frame.</summary>
    public const int FIRST_ROWS = 200;
    public const int ROWS_PER_FRAME = 400;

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
        var content = popup.continueScroll.Content!.GameObject;
        content.Name = "ContinueSection";
        popup.continueSection = content.AddComponent<Section>();
        popup.continueSection.bFixedWidth = true;
        popup.continueSection.minHeight = (int)LIST_SIZE.Y;
        ContinueFileItem.RegisterTemplate(AssetManager.Create(root.Host));
        popup.hiddenRows = root.Host.CreateObject("HiddenRows", panel);
        popup.hiddenRows.SetActive(false);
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
        MainThread.INSTANCE!.ShowActionFailed();
    }

    /// <summary>
    /// One row per well-formed entry ("id|name|level|token"); malformed entries are left out. The first rows
    /// are made at once and the rest a batch per frame, so a device with a huge list still opens it at once.
    /// </summary>
    public void SetData(IReadOnlyList<string> continueFiles)
    {
        ClearRows();
        entries.AddRange(continueFiles);
        continueScroll.VerticalNormalizedPosition = 1;
        MakeRows(FIRST_ROWS);
    }

    /// <summary>True while entries of the last list still wait for their rows.</summary>
    public bool IsFilling => nextEntry < entries.Count;

    protected override void Update()
    {
        if (IsFilling)
            MakeRows(ROWS_PER_FRAME);
    }

    protected override void LateUpdate() => ShowRowsInView();

    protected override void OnDestroy()
    {
        // The rows went down with the popup; the pool must not keep them, nor its free rows outlive the screen.
        var pool = ObjectPool<ContinueFileItem>.Of(Host);
        pool.Cleanup();
        pool.DestroyPool();
    }

    /// <summary>Reads up to <paramref name="count"/> more entries and makes a row for each well-formed one.</summary>
    void MakeRows(int count)
    {
        int end = Math.Min(entries.Count, nextEntry + count);
        for (; nextEntry < end; nextEntry++)
        {
            var parts = entries[nextEntry].Split('|');
            if (parts.Length < 4
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id <= 0
                || !int.TryParse(parts[^2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                continue;
            var row = ContinueFileItem.GetInstance();
            // A token never holds "|", but a name might: everything between the id and the last two fields is the name.
            row.SetData(id, string.Join('|', parts[1..^2]), level, parts[^1], loadingScene);
            row.GameObject.SetParent(hiddenRows);
            row.GameObject.SetActive(true);
            rows.Add(row);
        }
        if (!IsFilling)
            entries.Clear();
        noFilesLabel.SetActive(rows.Count == 0 && !IsFilling);
        continueSection.Transform.SizeDelta = new Vector2(LIST_SIZE.X, Math.Max(continueSection.minHeight, rows.Count * ContinueFileItem.ROW_INTERVAL));
        ShowRowsInView();
    }

    /// <summary>
    /// Only the rows inside the view (and one either side) are in the section; the others wait, hidden, beside
    /// it. So a long list costs a frame what a short one does: rows out of view are neither laid out nor drawn.
    /// </summary>
    void ShowRowsInView()
    {
        float offset = Math.Max(0, continueSection.Transform.AnchoredPosition.Y);
        int first = Math.Min(rows.Count, Math.Max(0, (int)(offset / ContinueFileItem.ROW_INTERVAL) - 1));
        int last = Math.Min(rows.Count, (int)((offset + LIST_SIZE.Y) / ContinueFileItem.ROW_INTERVAL) + 2);
        if (first == shownFirst && last == shownLast)
            return;
        for (int i = shownFirst; i < shownLast; i++)
        {
            if (i < first || i >= last)
                continueSection.Detach(rows[i], hiddenRows);
        }
        for (int i = first; i < last; i++)
        {
            if (i >= shownFirst && i < shownLast)
                continue;
            continueSection.Add(rows[i]);
            // Every row has the same height, so its place below the list's top edge follows from its index alone.
            rows[i].Transform.AnchoredPosition = new Vector2(0, continueSection.GetStartY() - i * (float)ContinueFileItem.ROW_INTERVAL);
        }
        shownFirst = first;
        shownLast = last;
    }

    /// <summary>Hands the rows back to their pool, last first, which keeps the hand-back cheap on a long list.</summary>
    void ClearRows()
    {
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (i >= shownFirst && i < shownLast)
                continueSection.Remove(rows[i]);
            else
                rows[i].HideUI();
        }
        rows.Clear();
        entries.Clear();
        nextEntry = 0;
        shownFirst = shownLast = 0;
    }
}
