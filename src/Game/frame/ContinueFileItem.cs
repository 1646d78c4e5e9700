using System.Globalization;
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>One of the device's accounts in the continue list.</summary>
public sealed class ContinueFileItem : Component
{
    public const float ROW_INTERVAL = 380;

    public Label usernameText = null!;
    public Label levelText = null!;
    public int userID;
    public string token = "";
    public LoadingScene loadingScene = null!;

    /// <summary>Height a row takes in the list, its gap included.</summary>
    public const float ROW_HEIGHT = 200;

    /// <summary>Makes row number <paramref name="index"/>, counted from the top of the list.</summary>
    public static ContinueFileItem Create(GameObject parent, int index)
    {
        var obj = FrameUi.Box(parent, "ContinueFileItem", Vector2.Zero, new Vector2(800, 180), Color.FromHex("#2F3F33FF"));
        obj.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -index * ROW_HEIGHT), new Vector2(800, 180));
        var row = obj.AddComponent<ContinueFileItem>();
        row.usernameText = FrameUi.Text(obj, "UsernameText", "", new Vector2(-130, 30), new Vector2(500, 70), 44, TextAlignment.MiddleLeft);
        row.levelText = FrameUi.Text(obj, "LevelText", "", new Vector2(-130, -40), new Vector2(500, 60), 34, TextAlignment.MiddleLeft);
        FrameUi.Button(obj, "ContinueFileButton", "PLAY", new Vector2(270, 0), new Vector2(200, 110), row.OnContinue);
        return row;
    }

    public void SetData(int userID, string username, int level, string token, LoadingScene loadingScene)
    {
        usernameText.Text = username;
        levelText.Text = "Lv. " + level.ToString("N0", CultureInfo.InvariantCulture);
        this.userID = userID;
        this.token = token;
        this.loadingScene = loadingScene;
    }

    /// <summary>Signs in to this account with its whole token after the colon.</summary>
    public void OnContinue() =>
        loadingScene.Retrieve(userID.ToString(CultureInfo.InvariantCulture) + ":" + token);
}
