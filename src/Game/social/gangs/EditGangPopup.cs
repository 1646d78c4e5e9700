/*
 * Runs the form for founding a gang or changing an existing one, together with the two-way type
 * button it uses. SetCreateData or SetEditData prepares the form, and the alliance field they
 * leave behind decides which request OnSubmit sends. Both requests read the inputs through
 * FormValues, go out through RefusedRequestRetry and end in the shared Reloaded or Failed. Build
 * lays the fields out from top to bottom, and GangTypeChoice keeps its index and label in step.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The form that founds a new gang or edits the player's own.</summary>
public sealed class EditGangPopup : MessagePopup
{
    public const string CREATE_TITLE = "Create a New Gang!";
    public const string EDIT_TITLE = "Edit Your Gang Details";
    public const string NO_DESCRIPTION = "No descrption.";
    public const int MAX_LEVEL_DIGITS = 3;

    public CustomInputField gangNameInput = null!;
    public GangTypeChoice gangTypeDropdown = null!;
    public CustomInputField descriptionInput = null!, announcementInput = null!;
    public CustomInputField reqPlayerLevelInput = null!;
    public GameObject helpCreateBg = null!;
    public Label gemsText = null!;
    /// <summary>
    /// Null while founding a gang, set while editing one; OnSubmit chooses the request by this
    /// alone.
    /// </summary>
    public Alliance? alliance;

    public void SetCreateData()
    {
        // Must be cleared, since the same popup may have been used for editing before and OnSubmit
        // would then send an edit.
        alliance = null;
        titleText.Text = CREATE_TITLE;
        gangNameInput.Text = descriptionInput.Text = announcementInput.Text = reqPlayerLevelInput.Text = "";
        // Set without notice, so filling in the form does not count as the player's choice.
        gangTypeDropdown.SetValueWithoutNotify(0);
        helpCreateBg.SetActive(true);
        buttonText.Text = "CREATE";
        gemsText.Text = MathLibrary.formatLongCurrency(MainThread.INSTANCE!.wallet.gems);
    }

    public void SetEditData(Alliance alliance)
    {
        this.alliance = alliance;
        titleText.Text = EDIT_TITLE;
        gangNameInput.Text = alliance.name;
        // Mirrors FormValues: index 0 is public and 1 private. A type other than TYPE_PUBLIC shows
        // as private and would be saved as TYPE_PRIVATE.
        gangTypeDropdown.SetValueWithoutNotify(alliance.type == Alliance.TYPE_PUBLIC ? 0 : 1);
        descriptionInput.Text = Cut(alliance.GetDescription());
        announcementInput.Text = Cut(alliance.GetAnnouncement());
        // Written in the invariant culture because FormValues parses it back the same way.
        reqPlayerLevelInput.Text = alliance.GetPlayerLevelReq().ToString(CultureInfo.InvariantCulture);
        helpCreateBg.SetActive(false);
        buttonText.Text = "SAVE";
        gemsText.Text = MathLibrary.formatLongCurrency(MainThread.INSTANCE!.wallet.gems);
    }

    /// <summary>
    /// Stored texts can be longer than the form's limit; only the first MAX_DESCRIPTION_LIMIT
    /// characters are kept, and a text exactly at the limit is unchanged.
    /// </summary>
    private static string Cut(string text) => text.Length > Alliance.MAX_DESCRIPTION_LIMIT ? text[..Alliance.MAX_DESCRIPTION_LIMIT] : text;

    public void OnSubmit()
    {
        if (alliance is not null)
            EditAlliance();
        else
            CreateAlliance();
    }

    /// <summary>
    /// Turns the inputs into request values for both founding and editing. The name is left out
    /// because each caller reads it itself.
    /// </summary>
    private (int Type, int Level, string Description, string Announcement) FormValues()
    {
        int type = gangTypeDropdown.value == 1 ? Alliance.TYPE_PRIVATE : Alliance.TYPE_PUBLIC;
        // Empty, non-numeric or overflowing input gives 0, which the field's placeholder describes
        // as open to any level.
        int level = int.TryParse(reqPlayerLevelInput.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0;
        string description = descriptionInput.Text.Trim();
        string announcement = announcementInput.Text.Trim();
        // Texts are trimmed first, so one made of spaces alone counts as empty and gets the
        // default too.
        return (type, level, description.Length == 0 ? NO_DESCRIPTION : description, announcement.Length == 0 ? Alliance.DEFAULT_ANNOUNCEMENT : announcement);
    }

    public void CreateAlliance()
    {
        var main = MainThread.INSTANCE!;
        // Checked before the name, so a player short of gems sees that message first. Holding
        // exactly COST_TO_CREATE is enough.
        if (main.wallet.gems < Alliance.COST_TO_CREATE)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Not Enough Gems", "You need " + Resources.GetResourceCounter(Resources.RESOURCES_GEMS, Alliance.COST_TO_CREATE, false)
                + " in order to create a new gang.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        string name = gangNameInput.Text;
        if (!Alliance.IsValidAllianceName(name))
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Invalid Gang Name", "Please choose an alphanumeric name between 4 to 32 chars.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        // Name and values are read once, outside the lambda, so a repeated request sends what was
        // submitted even if the inputs have changed since.
        var (type, level, description, announcement) = FormValues();
        var retry = RefusedRequestRetry.On(GameObject);
        // A failure reaches OnCreateFail only when Retried returns false; when it returns true the
        // error is swallowed here, so the player sees no message for that attempt.
        retry.Begin(() => main.allianceCache.Create(name, type, level, description, announcement, OnCreateSuccess, code => { if (!retry.Retried()) OnCreateFail(code); }));
        main.ShowNowLoading();
    }

    public void EditAlliance()
    {
        var main = MainThread.INSTANCE!;
        AssetManager.PlayClickSFX();
        string name = gangNameInput.Text;
        var (type, level, description, announcement) = FormValues();
        var retry = RefusedRequestRetry.On(GameObject);
        // Same retry rule as in CreateAlliance. Editing has no gem check, as the price applies
        // only to founding.
        retry.Begin(() => main.allianceCache.EditDetails(name, type, level, description, announcement, OnEditAllianceSuccess,
            code => { if (!retry.Retried()) OnEditAllianceFail(code); }));
        main.ShowNowLoading();
    }

    public void OnCreateSuccess() => Reloaded();

    public void OnEditAllianceSuccess() => Reloaded();

    /// <summary>
    /// Shared by both successes. It reloads through the history tracker instead of patching the
    /// form, then lifts the loading screen that the submit put up.
    /// </summary>
    private static void Reloaded()
    {
        var main = MainThread.INSTANCE!;
        main.historyTracker.Reload();
        main.HideNowLoading();
    }

    public void OnCreateFail(int errorCode) => Failed(errorCode);

    public void OnEditAllianceFail(int errorCode) => Failed(errorCode);

    /// <summary>
    /// Only a taken name gets its own text, because the player can act on it; other codes get the
    /// general message.
    /// </summary>
    private static void Failed(int errorCode)
    {
        var main = MainThread.INSTANCE!;
        if (errorCode == AllianceCache.ERROR_NAME_TAKEN)
            main.ShowActionFailed("Gang Name Already Taken", "This gang name has already been taken by a different gang. Please choose a different name instead.");
        else
            main.ShowActionFailed();
    }

    // ---- building ----

    public static EditGangPopup Build(GameObject parent)
    {
        var popup = Create<EditGangPopup>(parent, "EditGangPopup", new Vector2(1000, 1500));
        var c = popup.container;
        popup.messageText.GameObject.SetActive(false);
        // Running top offset, moved down by each field's height plus 30. With fields 90 high the
        // rows fall at -170, -290, -410, -530 and -650, and the help box at -780.
        float y = -170;
        popup.gangNameInput = Field(c, "GangNameInput", "Gang name", ref y, 90, Alliance.MAX_NAME_LENGTH);
        var typeRow = UIBuild.Node(c, "GangTypeRow").Row(1, y, 90, 50);
        UIBuild.Label(typeRow, "Caption", "Type", 36, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, Vector2.Zero, new Vector2(250, 90));
        popup.gangTypeDropdown = GangTypeChoice.Build(typeRow, "GangTypeDropdown");
        // The type row is not made by Field, so its step is taken by hand: 90 plus 30.
        y -= 120;
        popup.reqPlayerLevelInput = Field(c, "ReqPlayerLevelInput", "Lowest level to join (0 for any)", ref y, 90, MAX_LEVEL_DIGITS);
        popup.descriptionInput = Field(c, "DescriptionInput", "Description", ref y, 90, Alliance.MAX_DESCRIPTION_LIMIT);
        popup.announcementInput = Field(c, "AnnouncementInput", "Announcement for members", ref y, 90, Alliance.MAX_DESCRIPTION_LIMIT);
        var help = UIBuild.Box(c, "HelpCreateBg", new Color(0, 0, 0, 0.35f), new Vector2(900, 260)).Place(UIBuild.TOP, new Vector2(0, y - 10), new Vector2(900, 260));
        popup.helpCreateBg = help.GameObject;
        // The price is written out in this text, apart from Alliance.COST_TO_CREATE that
        // CreateAlliance checks, so a change of price touches both.
        var helpText = UIBuild.Label(popup.helpCreateBg, "HelpText", "A new gang costs 30 gems. You lead it: name lieutenants, let survivors in, and lead the gang in the rival gangs season.", 34);
        helpText.WordWrap = true;
        helpText.Fill(24, 70, 24, 10);
        popup.gemsText = Market.EventScreenLook.Counter(popup.helpCreateBg, "GemsText", EconomyLook.Picture("iconGems"), 330, 240);
        // Moves the counter's icon and number to the bottom of the help box. The icon starts at
        // 330 and is 56 wide, so the number at 394 leaves a gap of 8.
        popup.gemsText.GameObject.Parent!.Find("GemsTextIcon")?.Place(UIBuild.BOTTOM_LEFT, new Vector2(330, 6), new Vector2(56, 56));
        popup.gemsText.Place(UIBuild.BOTTOM_LEFT, new Vector2(394, 6), new Vector2(200, 56));
        return popup;
    }

    /// <summary>
    /// Places one input at y, then moves y past it through the ref parameter, so the order of calls
    /// is the order on the form.
    /// </summary>
    private static CustomInputField Field(GameObject parent, string name, string placeholder, ref float y, float height, int limit)
    {
        var field = CustomInputField.Build(parent, name, new Vector2(900, height), placeholder, 38);
        field.Place(UIBuild.TOP, new Vector2(0, y), new Vector2(900, height));
        field.CharacterLimit = limit;
        y -= height + 30;
        return field;
    }

    /// <summary>A submit and a cancel, side by side.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(380, 120);
        var ok = UIBuild.Button(container, "OkButton", "CREATE", OnSubmit, size).Place(UIBuild.BOTTOM, new Vector2(210, 40), size);
        // Kept so that SetCreateData and SetEditData can rename the button to CREATE or SAVE. The
        // two buttons stand 420 apart and are 380 wide, leaving 40 between them.
        buttonText = ok.GameObject.Find("Label")!.GetComponent<Label>()!;
        UIBuild.Button(container, "CancelButton", "CANCEL", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-210, 40), size);
    }
}

/// <summary>The gang type choice: a button that flips between a public and a private gang (index 0 and 1).</summary>
public sealed class GangTypeChoice : Component
{
    public static readonly string[] OPTIONS = ["Public Gang", "Private Gang"];

    public int value;
    public Label label = null!;
    public UIEvent<int> onValueChanged = new();

    public void SetValueWithoutNotify(int index)
    {
        // Clamped so the index always fits OPTIONS: -1 becomes 0 and 5 becomes 1.
        value = Math.Clamp(index, 0, OPTIONS.Length - 1);
        label.Text = OPTIONS[value] + "  ▼";
    }

    public void Next()
    {
        AssetManager.PlayClickSFX();
        // The remainder wraps the choice: 0 goes to 1, and 1 goes back to 0. Listeners are told
        // only on this path, after value and label agree.
        SetValueWithoutNotify((value + 1) % OPTIONS.Length);
        onValueChanged.Invoke(value);
    }

    public static GangTypeChoice Build(GameObject parent, string name)
    {
        var button = UIBuild.Button(parent, name, OPTIONS[0], null, new Vector2(640, 90), CustomInputField.LOOK.Background, 38)
            .Place(UIBuild.RIGHT, Vector2.Zero, new Vector2(640, 90));
        var choice = button.GameObject.AddComponent<GangTypeChoice>();
        choice.label = button.GameObject.Find("Label")!.GetComponent<Label>()!;
        choice.label.Color = CustomInputField.LOOK.Text;
        // Added afterwards, since the choice is a component on the button and does not exist when
        // the button is built.
        button.OnClick.AddListener(choice.Next);
        // Needs label to be set already, because it writes the caption.
        choice.SetValueWithoutNotify(0);
        return choice;
    }
}
