using Gravelume.Engine;

namespace Gravelume.Game.Tutorial;

/// <summary>One help page: a title, a rich text and the portrait beside them. Built afresh for every request.</summary>
public sealed class Tutorial(string title, string message, Sprite? portrait)
{
    public string title = title;
    public string message = message;
    public Sprite? portrait = portrait;
}
