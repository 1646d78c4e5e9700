using System.Numerics;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// A chat list that grows upwards: its first row stands at the bottom, where the newest message goes, so a new
/// message and the scroll's bottom meet.
/// </summary>
public sealed class ChatSection : Section
{
    public override void Resize()
    {
        base.Resize();
        float y = GetStartY();
        int padding = GetIntervalYPadding();
        for (int i = formItems.Count - 1; i >= 0; i--)
        {
            var row = formItems[i];
            row.Transform.LocalPosition = new Vector3(0, RowY(y, row), 0);
            y = y - row.marginY - row.GetHeight() - padding;
        }
    }
}
