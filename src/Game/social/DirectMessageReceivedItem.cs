using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A message the other player wrote: on the left, in a neutral colour.</summary>
public sealed class DirectMessageReceivedItem : DirectMessageBubble<DirectMessageReceivedItem>, IPooled<DirectMessageReceivedItem>
{
    public static readonly Color BUBBLE_COLOR = MathLibrary.HexToColor("3A3430");

    public static new DirectMessageReceivedItem GetInstance() => RewardCells.Take<DirectMessageReceivedItem>(RegisterTemplate);

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<DirectMessageReceivedItem>())
            return;
        assets.RegisterTemplate<DirectMessageReceivedItem>(parent =>
        {
            var (obj, date, message) = BuildBubble(parent, nameof(DirectMessageReceivedItem), false, BUBBLE_COLOR);
            var item = obj.AddComponent<DirectMessageReceivedItem>();
            (item.dateText, item.messageText) = (date, message);
            return obj;
        });
    }
}
