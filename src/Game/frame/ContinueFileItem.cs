using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>One of the device's accounts in the continue list: a pooled row that survives screen changes.</summary>
public sealed class ContinueFileItem : PooledFormItem<ContinueFileItem>, IPooled<ContinueFileItem>
{
    /// <summary>Room a row takes in the list, its gap included.</summary>
    public const int ROW_INTERVAL = 380;

    static readonly Vector2 ROW_SIZE = new(800, 350);

    public Label usernameText = null!;
    public Label levelText = null!;
    public int userID;
    public string token = "";
    public LoadingScene loadingScene = null!;

    public override int GetIntervalY() => ROW_INTERVAL;

    public void SetData(int userID, string username, int level, string token, LoadingScene loadingScene)
    {
        usernameText.Text = username;
        levelText.Text = "Lv. " + MathLibrary.formatLongCurrency(level);
        this.userID = userID;
        this.token = token;
        this.loadingScene = loadingScene;
    }

    /// <summary>Signs in to this account with its whole token after the colon.</summary>
    public void OnContinue() =>
        loadingScene.Retrieve(userID.ToString(CultureInfo.InvariantCulture) + ":" + token, true);

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<ContinueFileItem>())
            return;
        assets.RegisterTemplate<ContinueFileItem>(parent =>
        {
            var obj = new GameObject(nameof(ContinueFileItem), parent!);
            obj.Place(UIBuild.TOP, Vector2.Zero, ROW_SIZE);
            obj.AddComponent<ColorRect>().Color = Color.FromHex("#2F3F33FF");
            var row = obj.AddComponent<ContinueFileItem>();
            // A strip down the left edge, so rows read as cards even when two names look alike.
            FrameUi.Box(obj, "RowStripe", new Vector2(-ROW_SIZE.X / 2 + 10, 0), new Vector2(20, ROW_SIZE.Y), Color.FromHex("#7CC242FF"));
            row.usernameText = FrameUi.Text(obj, "UsernameText", "", new Vector2(-110, 60), new Vector2(500, 110), 56, TextAlignment.MiddleLeft);
            row.usernameText.WordWrap = false;
            row.levelText = FrameUi.Text(obj, "LevelText", "", new Vector2(-110, -60), new Vector2(500, 90), 44, TextAlignment.MiddleLeft);
            row.levelText.WordWrap = false;
            FrameUi.Button(obj, "ContinueFileButton", "PLAY", new Vector2(260, 0), new Vector2(220, 130), row.OnContinue);
            return obj;
        });
    }
}
