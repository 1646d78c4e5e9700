using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Marks where words are drawn into a picture rather than written by a label (a lot's name board): a pointing hand
/// keeps off them as it keeps off a label's words. The object takes no tap and draws nothing itself.
/// </summary>
public sealed class PaintedWords : Component
{
}
