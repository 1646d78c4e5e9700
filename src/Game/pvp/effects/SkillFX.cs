using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// What the fight's skill effects share: the pool (nothing made ahead, free objects reused first in, first out),
/// the stage they play on, the floating numbers and the side bars. An effect only shows the log line's numbers;
/// it remembers the replay it was started in, so after a Replay or Skip its late moments move no bar.
/// </summary>
public abstract class SkillFX<T> : PooledFX<T> where T : SkillFX<T>, IPooled<T>
{
    public ParticleEmitter? embers;
    public HeroPvpCharScript? source;
    public HeroPvpCharScript? target;
    public int damage;
    protected PvpFightScript? fight;
    protected int generation;

    /// <summary>Takes a free effect, its template (and those of the whole family) registered on first use.</summary>
    public static new T GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Pools belong to a running engine host.");
        SkillFXTemplates.RegisterAll(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledComponent<T>.GetInstance();
    }

    /// <summary>Remembers the fight and the replay this run belongs to.</summary>
    protected void Begin(HeroPvpCharScript? caster, HeroPvpCharScript? struck)
    {
        source = caster;
        target = struck;
        fight = (caster ?? struck)?.pvpFightScript;
        generation = fight?.replayGeneration ?? 0;
    }

    /// <summary>False once the replay this effect was started in has been restarted or skipped.</summary>
    protected bool IsCurrent => fight is not null && fight.replayGeneration == generation;

    protected void ShowAt(GameObject? layer, Vector2 position)
    {
        Transform.LocalScale = Vector3.One;
        ShowAt(layer, position.X, position.Y);
    }

    protected void Play(string state) => PlayState(state);

    public static Vector2 PositionOf(HeroPvpCharScript figure)
    {
        var p = figure.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    public static bool IsShown(HeroPvpCharScript? figure) => figure.IsAlive() && figure!.GameObject.ActiveSelf;

    /// <summary>A number rising from a point to 400 above it, in the skill layer.</summary>
    protected void ShowText(Vector2 from, string text)
    {
        if (!IsCurrent)
            return;
        var label = TextDamageScript.GetInstance();
        if (fight!.skillContainer is { } layer)
            label.GameObject.SetParent(layer);
        label.Show(from.X, from.Y, from.X, from.Y + PvpFightScript.TEXT_RISE, text);
    }

    public static string WhiteNumber(int amount) => "<color=#FFFFFF>" + MathLibrary.formatLongCurrency(amount) + "</color>";

    public static string WithStatLine(string number, string? extraText) =>
        extraText is null ? number : "<line-height=80%>" + number + "\n" + extraText + "</line-height>";

    /// <summary>The bar of the side a figure fights on.</summary>
    protected PvpPlayerStatsBar? BarOf(HeroPvpCharScript figure) => figure.bPlayer ? fight?.playerStatsBar : fight?.enemyStatsBar;

    /// <summary>The bar of the side opposite the caster.</summary>
    protected PvpPlayerStatsBar? OpposingBar(bool bPlayer) => bPlayer ? fight?.enemyStatsBar : fight?.playerStatsBar;

    protected void AddHp(PvpPlayerStatsBar? bar, int amount)
    {
        // A blizzard's spikes carry no number: they leave the bar (and its texts) untouched.
        if (IsCurrent && amount != 0)
            bar?.AddHp(amount);
    }

    /// <summary>The number over the struck figure, and the same number off its side's bar.</summary>
    protected void DamageMoment(HeroPvpCharScript struck, int amount, string? extraText = null)
    {
        ShowText(PositionOf(struck), WithStatLine(WhiteNumber(amount), extraText));
        AddHp(BarOf(struck), -amount);
    }

    /// <summary>Sends the caster home: the one report an effect makes, at its last damage moment.</summary>
    protected void SendCasterHome()
    {
        if (source.IsAlive())
            source!.ReturnToOrigPos();
    }

    public void Emit() => embers?.Emit(20);
}
