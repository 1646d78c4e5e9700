using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A message bubble of the thread: its age over the text, as tall as the text needs.</summary>
public abstract class DirectMessageBubble<T> : PooledFormItem<T> where T : DirectMessageBubble<T>, IPooled<T>
{
    /// <summary>The age line above the bubble, the bubble's own inset around the text and the gap to the next message.</summary>
    public const int BUBBLE_PADDING = 190;
    private const float GAP_BELOW = 60;
    /// <summary>The side a bubble leaves free, so the two speakers read as two columns.</summary>
    public const float INDENT = 110;
    /// <summary>The text's own width in the bubble: the wrap is measured at exactly the width it is drawn at.</summary>
    public const float TEXT_WIDTH = DirectMessageThreadScript.WIDTH - INDENT - 10 - 60;

    public Label dateText = null!;
    public Label messageText = null!;
    public int paddedHeight;

    public override int GetIntervalY() => paddedHeight + BUBBLE_PADDING;

    public static string AgeText(double secsAgo) => secsAgo <= 10 ? "Just now" : MathLibrary.formatWordedTime(secsAgo) + " ago";

    public void SetData(double secsAgo, string message)
    {
        dateText.Text = AgeText(secsAgo);
        messageText.Text = LanguageFilter.ForDisplay(message);
        paddedHeight = (int)messageText.GetPreferredHeight(TEXT_WIDTH);
        var row = GameObject.Transform;
        row.SizeDelta = new Vector2(row.SizeDelta.X, GetIntervalY());
    }

    /// <summary>The row: the age on top, then the bubble on the writer's side with the text inside.</summary>
    protected static (GameObject Row, Label Date, Label Message) BuildBubble(GameObject? parent, string name, bool sent, Color color)
    {
        var obj = new GameObject(name, parent!);
        obj.Row(1, 0, 300);
        float left = sent ? INDENT : 10, right = sent ? 10 : INDENT;
        var date = UIBuild.Label(obj, "DateText", "", 30, sent ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR);
        date.GameObject.Row(1, -20, 50, 30);
        var bubble = UIBuild.Panel(obj, "Bubble", color);
        bubble.GameObject.Fill(left, GAP_BELOW, right, 80);
        var message = UIBuild.Label(bubble.GameObject, "MessageText", "", 38, TextAlignment.UpperLeft, UIBuild.TEXT_COLOR);
        message.WordWrap = true;
        message.GameObject.Fill(30, 10, 30, 20);
        return (obj, date, message);
    }
}
