using Gravelume.Engine;

namespace Gravelume.Game.Tutorial;

/// <summary>The raid hub's tutorial step. The guided tour of raids is not written yet, so a check shows nothing.</summary>
public sealed class TutorialScript10 : Component
{
    public void Check()
    {
    }
}
