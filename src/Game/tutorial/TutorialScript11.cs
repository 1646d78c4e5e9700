using Gravelume.Engine;

namespace Gravelume.Game.Tutorial;

/// <summary>The raid screen's tutorial step. The guided tour of raids is not written yet, so a check shows nothing.</summary>
public sealed class TutorialScript11 : Component
{
    public void Check()
    {
    }
}
