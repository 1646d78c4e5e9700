using Gravelume.Engine;
using Gravelume.Game.Economy;

namespace Gravelume.Game.Heroes;

/// <summary>The player's own equipment on the stats screen: nine rows, one per type from melee to special.</summary>
public sealed class EquipListScript : Component
{
    public EquipListPopup equipListPopup = null!;
    public EquipListRow rowMelee = null!, rowRanged = null!, rowTraps = null!, rowHead = null!, rowBody = null!;
    public EquipListRow rowArms = null!, rowLegs = null!, rowMisc = null!, rowSpecial = null!;

    public EquipListRow[] Rows => [rowMelee, rowRanged, rowTraps, rowHead, rowBody, rowArms, rowLegs, rowMisc, rowSpecial];

    public void Refresh()
    {
        foreach (var row in Rows)
            row.Refresh();
    }

    public void ShowReplace(int equipType, int slotID)
    {
        equipListPopup.SetData(equipType, slotID);
        equipListPopup.Show();
    }

    /// <summary>Builds the rows into the stats screen's equipment panel and the choice popup over the screen.</summary>
    public static EquipListScript Build(GameObject panel, GameObject popupParent, StatsScript statsScript, float top)
    {
        var script = panel.AddComponent<EquipListScript>();
        var rows = new EquipListRow[9];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = EquipListRow.Build(panel, script, i + 1, top - i * EquipListRow.HEIGHT);
        (script.rowMelee, script.rowRanged, script.rowTraps, script.rowHead, script.rowBody) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        (script.rowArms, script.rowLegs, script.rowMisc, script.rowSpecial) = (rows[5], rows[6], rows[7], rows[8]);
        script.equipListPopup = EquipListPopup.Build(popupParent, statsScript, script);
        return script;
    }
}
