using Gravelume.Engine;

namespace Gravelume.Tests.Frame;

/// <summary>The city's buttons as a player reaches them: those kept in the "more" popup are pressed after opening it.</summary>
public static class CityButtons
{
    public static void CityClick(this HeadlessHost host, string name)
    {
        if (!host.IsActive(name) && host.Run(() => host.Get(name).Transform.Parent?.Parent?.Parent?.GameObject.Name) == "MoreOptionsPopup")
        {
            host.Click("MoreButton");
            host.StepSeconds(0.5f);
        }
        host.Click(name);
    }
}
