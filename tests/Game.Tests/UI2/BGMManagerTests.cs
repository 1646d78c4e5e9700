/*
 * Checks how background music moves from track to track, switches to battle music and respects
 * pausing and the music setting. Start wires a FakeMusicPlayer and a fixed random source into the
 * host, then creates the settings object, the asset holder and the music manager in that order.
 * Tests end a track by hand and step simulated time so that the manager's periodic watch can
 * react.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.UI2;

public class BGMManagerTests
{
    /// <summary>
    /// Clamps the wanted value into the requested range, so a range of 0 to 3 (exclusive) with
    /// value 5 yields 2.
    /// </summary>
    private sealed class FixedRandom(int value) : IRandomSource
    {
        public int Next(int min, int maxExclusive) => Math.Clamp(value, min, maxExclusive - 1);
        public double NextDouble() => 0;
    }

    private static (HeadlessHost host, FakeMusicPlayer player, BGMManager bgm) Start(int randomStart = 0)
    {
        var player = new FakeMusicPlayer();
        var host = new HeadlessHost(new EngineServices { Audio = player, Random = new FixedRandom(randomStart) });
        var bgm = host.Run(() =>
        {
            host.CreateObject("AppData").AddComponent<AppDataScript>();
            AssetManager.Create(host);
            return BGMManager.Create(host);
        });
        return (host, player, bgm);
    }

    [Fact]
    public void TracksFollowEachOtherInTurnWithinTheWatch()
    {
        var (host, player, bgm) = Start();
        int start = bgm.index;
        host.Run(bgm.Play);
        // The index moves on before the first track plays: start 0 gives (0 + 1) % 3 + 1 = 2, so
        // "bgm2".
        Assert.Equal("bgm" + ((start + 1) % 3 + 1), player.Played[0]);
        Assert.False(player.LastLoop);

        host.Run(bgm.Play); // already playing: nothing
        Assert.Single(player.Played);

        player.FinishTrack();
        // 5.2 s is enough for the watch to notice the silence and start the next track.
        host.StepSeconds(5.2f);
        player.FinishTrack();
        host.StepSeconds(5.2f);
        Assert.Equal(3, player.Played.Count);
        Assert.Equal(3, player.Played.Distinct().Count());
    }

    [Fact]
    public void BattleTrackRepeatsWhileBattleModeLasts()
    {
        var (host, player, bgm) = Start();
        host.Run(bgm.Play);
        host.Run(bgm.PlayBattle);
        Assert.Equal("bgmBattle", player.Played[^1]);
        player.FinishTrack();
        host.StepSeconds(5.2f);
        Assert.Equal("bgmBattle", player.Played[^1]);
        host.Run(bgm.PlayNormal);
        Assert.StartsWith("bgm", player.Played[^1]);
        // "bgmBattle" also starts with "bgm", so the prefix check alone would accept the battle
        // track.
        Assert.NotEqual("bgmBattle", player.Played[^1]);
    }

    [Fact]
    public void MusicOffStopsAndTheWatchLeavesItOff()
    {
        var (host, player, bgm) = Start();
        host.Run(bgm.Play);
        host.Run(() =>
        {
            AppDataScript.INSTANCE!.SetBGMEnabled(false);
            bgm.Stop();
        });
        Assert.False(player.IsMusicPlaying);
        // Neither the watch nor the explicit Play that follows may start a track while the setting
        // is off, so Played keeps its single entry.
        host.StepSeconds(11f);
        host.Run(bgm.Play);
        Assert.Single(player.Played);
        Assert.False(player.IsMusicPlaying);
    }

    [Fact]
    public void PausedMusicIsNotReplacedByTheWatch()
    {
        var (host, player, bgm) = Start();
        host.Run(bgm.Play);
        host.Run(bgm.Pause);
        // A paused player reports IsMusicPlaying as false, just like one whose track ended, so the
        // manager has to tell the two apart.
        host.StepSeconds(11f);
        Assert.Single(player.Played);
        host.Run(bgm.Unpause);
        Assert.True(player.IsMusicPlaying);
    }

    /// <summary>
    /// Start 2 wraps round to "bgm1".
    /// </summary>
    [Theory]
    [InlineData(0, "bgm2")]
    [InlineData(1, "bgm3")]
    [InlineData(2, "bgm1")]
    public void FirstTrackIsTheOneAfterTheRandomStart(int start, string first)
    {
        var (host, player, bgm) = Start(start);
        Assert.Equal(start, bgm.index);
        host.Run(bgm.Play);
        Assert.Equal(first, player.Played[0]);
    }
}
