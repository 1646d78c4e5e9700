using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>The rewards of one job as rich text: the job popups stand them two to a line, the results popup one per line.</summary>
public static class JobRewardText
{
    public static string TwoToALine(string[] rewardsPerJob) => Build(rewardsPerJob, false);

    public static string OnePerLine(string[] rewardsPerJob) => Build(rewardsPerJob, true);

    private static string Build(string[] rewardsPerJob, bool onePerLine)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < rewardsPerJob.Length; i++)
        {
            if (i > 0)
                text.Append(onePerLine || i % 2 == 0 ? "\n" : " ");
            text.Append(Entry(Resources.Parse(rewardsPerJob[i])));
        }
        return text.ToString();
    }

    /// <summary>One reward: tech plans in their own colour and sprite, any other item in green, other kinds as counters.</summary>
    public static string Entry(Resources r)
    {
        if (r.resourcesID != Resources.RESOURCES_ITEM)
            return Resources.GetResourceCounter(r.resourcesID, r.qty);
        var (open, close) = r.counter switch
        {
            20012 => ("<color=#4F8EF8>+", "</color> <sprite=30>"),
            20013 => ("<color=#F8C03C>+", "</color> <sprite=32>"),
            20014 => ("<color=#D44D4D>+", "</color> <sprite=31>"),
            _ => ("<color=#2FDB3E>+", "</color> <sprite=29>"),
        };
        return open + MathLibrary.formatLongCurrency(r.qty) + close;
    }
}
