using Gravelume.Engine;

namespace Gravelume.Game.Social;

/// <summary>
/// The gang chat bar of the city. Its tabs come with the chat; for now it keeps the count of the polls the
/// city asks for, so the city's growing interval between them is seen to work.
/// </summary>
public sealed class ChatBar : Component
{
    public int checkCount;

    public void Check() => checkCount++;
}
