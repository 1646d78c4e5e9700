/*
 * Keeps the chosen attack strength as an index into two parallel tables, costs and names, and the
 * two labels in step with it. The arrows, the picker and SetAmmoCost change the index and then
 * call Refresh, while GetAmmoCost turns it back into ammo. Start writes the picker's rows, so both
 * label arrays must be filled before it runs.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>How much ammo one raid attack spends: six fixed strengths, picked with arrows or from the picker popup.</summary>
public sealed class RaidAttackControls : Component
{
    public static readonly int[] AMMO_COSTS = [1, 5, 10, 30, 60, 120];
    public static readonly string[] AMMO_COSTS_LABEL =
        ["Weak Attack", "Basic Attack", "Medium Attack", "Standard Attack", "Strong Attack", "All-Out Attack"];
    public const string AMMO_ICON = "<sprite=7>";

    public Label attackNameText = null!;
    public Label attackCostText = null!;
    /// <summary>
    /// Start walks these arrays by the length of AMMO_COSTS, so a seventh strength needs a seventh
    /// slot here.
    /// </summary>
    public Label[] attackOptionNameTexts = new Label[6];
    public Label[] attackOptionCostTexts = new Label[6];
    public MessagePopup attackEditPopup = null!;
    public int ammoCostIndex;

    protected override void Start()
    {
        for (int k = 0; k < AMMO_COSTS.Length; k++)
        {
            attackOptionNameTexts[k].Text = AMMO_COSTS_LABEL[k];
            attackOptionCostTexts[k].Text = CostText(k);
        }
        Refresh();
    }

    public static string CostText(int index) => AMMO_COSTS[index].ToString(CultureInfo.InvariantCulture) + AMMO_ICON;

    public void SetAmmoCost(int ammoCost)
    {
        // A cost outside the table falls back to the weakest attack: 30 gives index 3, while 45
        // gives -1 and so index 0.
        int i = Array.IndexOf(AMMO_COSTS, ammoCost);
        ammoCostIndex = i < 0 ? 0 : i;
        Refresh();
    }

    public int GetAmmoCost() => AMMO_COSTS[ammoCostIndex];

    public void NextAttack()
    {
        if (ammoCostIndex >= AMMO_COSTS.Length - 1)
            return;
        ammoCostIndex++;
        Refresh();
    }

    public void PrevAttack()
    {
        if (ammoCostIndex <= 0)
            return;
        ammoCostIndex--;
        Refresh();
    }

    public void SetAmmoCostIndex(int ammoCostIndex)
    {
        // Closes the picker before the range check, so even a rejected index closes it.
        attackEditPopup.OnClose();
        if (ammoCostIndex < 0 || ammoCostIndex >= AMMO_COSTS.Length)
            return;
        this.ammoCostIndex = ammoCostIndex;
        Refresh();
    }

    public void Refresh()
    {
        attackNameText.Text = AMMO_COSTS_LABEL[ammoCostIndex];
        attackCostText.Text = CostText(ammoCostIndex);
    }
}
