/*
 * Builds a three-layer portrait with Create, then fills it either from a cached citizen through
 * SetData or from bare star and profile numbers through SetProfile.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>A citizen's face in the frame of its stars, with its class icon in the corner.</summary>
public sealed class SurvivorPortrait : Component
{
    public Image portraitBg = null!, classIcon = null!, portrait = null!;

    public void SetData(int zoneID, int survivorID)
    {
        // Without a running MainThread or a cached citizen the pictures stay as they are.
        var s = MainThread.INSTANCE?.survivorCache.Get(zoneID, survivorID);
        if (s is null)
            return;
        classIcon.Sprite = Survivor.GetIcon(s.classID);
        SetProfile(s.stars, s.profileID);
    }

    public void SetProfile(int stars, int profileID)
    {
        // The class icon is left alone here, so a direct caller that wants another one sets it
        // itself.
        portraitBg.Sprite = EconomyLook.Picture(Survivor.GetFrameName(stars));
        portrait.Sprite = EconomyLook.Picture(Survivor.GetFaceName(profileID));
    }

    public static SurvivorPortrait Create(GameObject parent, string name, float size)
    {
        var obj = UIBuild.Node(parent, name, new Vector2(size, size));
        var p = obj.AddComponent<SurvivorPortrait>();
        p.portraitBg = UIBuild.Image(obj, "PortraitBg", null, Color.White).Fill();
        p.portraitBg.RaycastTarget = false;
        // The insets scale with the portrait: at size 250 they are 15, 5, 15 and 15, and the class
        // icon below is 85 square.
        p.portrait = UIBuild.Image(obj, "Portrait", null).Fill(size * 0.06f, size * 0.02f, size * 0.06f, size * 0.06f);
        p.portrait.PreserveAspect = true;
        p.portrait.RaycastTarget = false;
        p.classIcon = UIBuild.Image(obj, "ClassIcon", null).Place(UIBuild.BOTTOM_RIGHT, new Vector2(-2, 2), new Vector2(size * 0.34f, size * 0.34f), UIBuild.BOTTOM_RIGHT);
        p.classIcon.PreserveAspect = true;
        p.classIcon.RaycastTarget = false;
        return p;
    }
}
