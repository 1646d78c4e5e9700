using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A message the player wrote: on the right, in the player's colour.</summary>
public sealed class DirectMessageSentItem : DirectMessageBubble<DirectMessageSentItem>, IPooled<DirectMessageSentItem>
{
    public static readonly Color BUBBLE_COLOR = MathLibrary.HexToColor("2B385A");

    public static new DirectMessageSentItem GetInstance() => RewardCells.Take<DirectMessageSentItem>(RegisterTemplate);

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<DirectMessageSentItem>())
            return;
        assets.RegisterTemplate<DirectMessageSentItem>(parent =>
        {
            var (obj, date, message) = BuildBubble(parent, nameof(DirectMessageSentItem), true, BUBBLE_COLOR);
            var item = obj.AddComponent<DirectMessageSentItem>();
            (item.dateText, item.messageText) = (date, message);
            return obj;
        });
    }
}
