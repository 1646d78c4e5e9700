using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>What the chat rows share: the sender's header (avatar, name with its shadow, age) and the age wording.</summary>
public static class ChatRows
{
    public const float ROW_WIDTH = 1000;
    public const float AVATAR_SIZE = 140;
    public const float TEXT_LEFT = 180;
    public const string JUST_NOW = "Just now";
    public const string SENDING = "Sending...";

    public static string AgeText(double secsAgo)
    {
        if (secsAgo <= 10)
            return JUST_NOW;
        // The worded time is one kept text for each reading, so its "ago" form is made once for it as well.
        string worded = MathLibrary.formatWordedVeryShortTime(secsAgo);
        return agoTexts.GetValue(worded, static w => w + " ago");
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<string, string> agoTexts = new();

    public sealed record Header(GameObject Row, HeroPortrait Avatar, Label UsernameShadow, Label UsernameText, Label TimeText);

    /// <summary>A row with a tap over its whole face: the avatar top left, the name beside it, the age on the right.</summary>
    public static Header BuildHeader(GameObject? parent, string name, float height, Action onTap)
    {
        var obj = new GameObject(name, parent!);
        obj.Row(1, 0, height);
        var face = obj.AddComponent<ColorRect>();
        face.Color = new Color(1, 1, 1, 0.04f);
        obj.AddComponent<Button>().OnClick.AddListener(onTap);
        var avatar = HeroPortrait.Create(obj, "Avatar", new Vector2(AVATAR_SIZE, AVATAR_SIZE), false, false, false);
        avatar.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(20, -20), new Vector2(AVATAR_SIZE, AVATAR_SIZE), UIBuild.TOP_LEFT);
        // The row answers a tap, not the picture inside it.
        if (avatar.GetComponent<Button>() is { } pictureButton)
            pictureButton.Enabled = false;
        Label NameLabel(string n, Color colour, Vector2 at)
        {
            var l = UIBuild.Label(obj, n, "", 42, TextAlignment.MiddleLeft, colour).Place(UIBuild.TOP_LEFT, at, new Vector2(520, 60), UIBuild.TOP_LEFT);
            l.Bold = true;
            l.ShrinkToFit = true;
            l.RaycastTarget = false;
            return l;
        }
        var shadow = NameLabel("UsernameShadow", new Color(0, 0, 0, 0.7f), new Vector2(TEXT_LEFT + 3, -23));
        var username = NameLabel("UsernameText", UIBuild.TITLE_COLOR, new Vector2(TEXT_LEFT, -20));
        var time = UIBuild.Label(obj, "TimeText", "", 30, TextAlignment.MiddleRight, new Color(0.7f, 0.7f, 0.7f, 1))
            .Place(UIBuild.TOP_RIGHT, new Vector2(-20, -20), new Vector2(280, 60), UIBuild.TOP_RIGHT);
        time.RaycastTarget = false;
        return new Header(obj, avatar, shadow, username, time);
    }

    /// <summary>The sender as every chat row shows them; outside names never reach a label as markup.</summary>
    public static void Fill(HeroPortrait avatar, Label shadow, Label name, Label time, string username, double secsAgo, int avatarID)
    {
        avatar.SetHeroID(avatarID, 1);
        string escaped = RichText.Escape(username ?? "");
        shadow.Text = escaped;
        name.Text = escaped;
        time.Text = AgeText(secsAgo);
    }

    /// <summary>A message label as tall as its text, in whole units; the row grows with it.</summary>
    public static int FitHeight(Label label, float width)
    {
        int h = (int)Math.Ceiling(label.GetPreferredHeight(width));
        label.Transform.SizeDelta = new Vector2(label.Transform.SizeDelta.X, h);
        return h;
    }

    /// <summary>Opens the card of a record's sender; rows made on this device for the player's own words do nothing.</summary>
    public static void OpenCard(AllianceChat? record)
    {
        if (record is null)
            return;
        Frame.AssetManager.PlayClickSFX();
        Frame.MainThread.INSTANCE?.playerDetailsPopup.Show(record.GetFriendCode(), false);
    }
}
