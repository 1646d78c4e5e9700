using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>One class a citizen can move to: the current one marked, the others with a change button and the radio it costs.</summary>
public sealed class JobChangeItem : Component
{
    public int jobClassID = 1;
    public Button changeJobButton = null!;
    public GameObject currentJobBg = null!;
    public Image radioIcon = null!;
    public JobChangePopup jobChangePopup = null!;

    public void SetData(JobChangePopup jobChangePopup, int classID, int stars)
    {
        this.jobChangePopup = jobChangePopup;
        changeJobButton.GameObject.SetActive(classID != jobClassID);
        currentJobBg.SetActive(classID == jobClassID);
        radioIcon.Sprite = Item.GetSprite(Survivor.GetJobChangeRadio(stars));
    }

    public void OnChangeJob() => jobChangePopup.OnJobChange(jobClassID);
}

/// <summary>Moves a citizen to another of the four job classes, for the radio its stars require.</summary>
public sealed class JobChangePopup : MessagePopup
{
    public const string SUCCESS_TITLE = "Change Job Success!";

    public JobChangeItem jobChangeItem1 = null!, jobChangeItem2 = null!, jobChangeItem3 = null!, jobChangeItem4 = null!;
    public SurvivorListPopup citizenListPopup = null!;
    public SurvivorInfoPopup survivorInfoPopup = null!;
    public int zoneID, survivorID;

    private static MainThread Main => MainThread.INSTANCE!;

    public JobChangeItem[] Items => [jobChangeItem1, jobChangeItem2, jobChangeItem3, jobChangeItem4];

    public void SetData(int zoneID, int survivorID)
    {
        this.zoneID = zoneID;
        this.survivorID = survivorID;
        var s = Main.survivorCache.Get(zoneID, survivorID);
        if (s is null)
            return;
        foreach (var item in Items)
            item.SetData(this, s.classID, s.stars);
    }

    public void OnJobChange(int newClassID)
    {
        var s = Main.survivorCache.Get(zoneID, survivorID);
        if (s is null || newClassID == s.classID)
            return;
        int radio = Survivor.GetJobChangeRadio(s.stars);
        if (Main.itemCache.GetQty(radio) <= 0)
        {
            AssetManager.PlayClickAltSFX();
            Main.ShowMessage(SurvivorInfoPopup.NoRadioTitle(radio),
                "You need one <color=#00FF00>" + SurvivorInfoPopup.RadioWord(radio) + "</color> to perform this job change.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        Main.ShowNowLoading();
        Main.survivorCache.ChangeJob(zoneID, survivorID, newClassID, OnChangeJobSuccess, OnChangeJobFail);
        AssetManager.PlayClickSFX();
    }

    public static string SuccessText(Survivor s) =>
        s.GetLongName() + " has switched to a\n" + Survivor.GetIconText(s.classID) + " " + Survivor.GetClassName(s.classID) + "</color> job class!";

    public void OnChangeJobSuccess(Survivor survivor)
    {
        if (!this.IsAlive())
            return;
        var main = SurvivorListPopup.CitizenActionDone();
        Refresh();
        AssetManager.PlaySuccessSFX();
        main.ShowMessage(SUCCESS_TITLE, SuccessText(survivor), DEFAULT_BUTTON_TEXT, null);
        OnClose();
    }

    public void OnChangeJobFail() => SurvivorListPopup.CitizenFailure(this);

    public void Refresh()
    {
        SetData(zoneID, survivorID);
        citizenListPopup.Refresh();
        survivorInfoPopup.Refresh();
    }

    // ---- building ---------------------------------------------------------------------------------

    public static JobChangePopup Build(GameObject parent, SurvivorListPopup list, SurvivorInfoPopup info)
    {
        var popup = Create<JobChangePopup>(parent, "JobChangePopup", new Vector2(960, 1260));
        popup.citizenListPopup = list;
        popup.survivorInfoPopup = info;
        var c = popup.container;
        popup.titleText.Text = "CHANGE JOB";
        popup.messageText.GameObject.SetActive(false);
        var items = new JobChangeItem[4];
        for (int i = 0; i < 4; i++)
        {
            int classID = i + 1;
            var obj = UIBuild.Box(c, "JobChangeItem" + classID, new Color(0, 0, 0, 0.4f), new Vector2(880, 210))
                .Place(UIBuild.TOP, new Vector2(0, -160 - i * 225), new Vector2(880, 210), UIBuild.TOP).GameObject;
            var item = new JobChangeItem { jobClassID = classID };
            UIBuild.Image(obj, "ClassIcon", Survivor.GetIcon(classID)).Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(150, 150), UIBuild.LEFT).PreserveAspect = true;
            UIBuild.Label(obj, "ClassNameText", Survivor.GetClassName(classID), 50, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(190, 0), new Vector2(300, 90), UIBuild.LEFT).Bold = true;
            item.radioIcon = UIBuild.Image(obj, "RadioIcon", null).Place(UIBuild.RIGHT, new Vector2(-330, 0), new Vector2(120, 120), UIBuild.RIGHT);
            item.radioIcon.PreserveAspect = true;
            item.changeJobButton = UIBuild.Button(obj, "ChangeJobButton", "CHANGE", item.OnChangeJob, new Vector2(280, 120), FrameUi.ButtonGreen, 42)
                .Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(280, 120), UIBuild.RIGHT);
            item.currentJobBg = UIBuild.Box(obj, "CurrentJobBg", MathLibrary.HexToColor("2B385A"), new Vector2(280, 120))
                .Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(280, 120), UIBuild.RIGHT).GameObject;
            UIBuild.Label(item.currentJobBg, "Label", "CURRENT", 40).Bold = true;
            obj.AddComponent(item);
            items[i] = item;
        }
        (popup.jobChangeItem1, popup.jobChangeItem2, popup.jobChangeItem3, popup.jobChangeItem4) = (items[0], items[1], items[2], items[3]);
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
