using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Missions;
using Gravelume.Game.Missions.Map;
using Gravelume.Tests.Core;
using Gravelume.Tests.Frame;
using Gravelume.Tests.Tutorial;

namespace Gravelume.Tests.UI2;

/// <summary>
/// A screen drawn as the window draws it, kept as one picture with the ticking parts above it (the city, an area
/// map), shows what the same frame drawn afresh shows, frame after frame, while a player plays: every frame is drawn
/// into both and the two pictures compared.
/// </summary>
public class KeptFrameTests
{
    private sealed class Watch
    {
        public int Frames, Unwalked, RepaintedPictures;
        public string? Failure;
    }

    private static Watch Watching(HeadlessHost host, Action play)
    {
        var keeping = new KeepingSink(lifts: true) { WithVersions = false };
        var plain = new PlainSink { WithVersions = false };
        var watch = new Watch();
        keeping.Drawn = () =>
        {
            host.Render(plain);
            watch.Frames++;
            watch.Unwalked += keeping.Unwalked;
            watch.RepaintedPictures += keeping.RepaintedPictures;
            if (watch.Failure == null && !WritingSink.SamePicture(plain.Frame, keeping.Frame))
                watch.Failure = $"frame {watch.Frames} in {host.Scenes.CurrentName} shows otherwise than drawn afresh";
        };
        host.Sink = keeping;
        try
        {
            play();
        }
        finally
        {
            host.Sink = null;
        }
        Assert.Null(watch.Failure);
        return watch;
    }

    [Fact]
    public void A_new_player_meets_the_tutorial_taps_the_first_block_and_drags_the_map()
    {
        using var s = new TutorialSession("KeptNewcomer");
        var watch = Watching(s.Host, () =>
        {
            s.Host.StepSeconds(1f);
            s.Host.Click("UnlockButton101000");
            s.Host.StepSeconds(1f);
            s.Host.PressBack();
            s.Host.StepSeconds(0.5f);
            s.Host.DragAt(new Vector2(270, 480), new Vector2(120, -80), 8);
            s.Host.StepSeconds(0.5f);
        });
        Assert.True(watch.Frames > 60);
    }

    [Fact]
    public void A_player_past_the_tutorial_watches_the_clocks_tick_taps_a_lot_and_zooms()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("KeptMayor");
        client.WaitForReplies();
        var host = client.Host;
        Vector3 Map() => host.Run(() => host.Get("CityMapLayer").Transform.LocalPosition + new Vector3(0, 0, host.Get("CityMapLayer").Transform.LocalScale.X));
        var before = Map();
        var watch = Watching(host, () =>
        {
            host.StepSeconds(1.5f);
            host.Click("Lot101203");
            host.StepSeconds(0.5f);
            host.PressBack();
            host.StepSeconds(0.3f);
            host.DragAt(new Vector2(270, 500), new Vector2(-90, 60), 8);
            host.Scroll("CityMap", 2);
            host.StepSeconds(1.5f);
        });
        var after = Map();
        Assert.True(before.X != after.X && before.Z != after.Z, $"the map was to move and zoom: {before} then {after}");
        // Most frames show the kept picture with the clocks drawn above it, unwalked; the pages other tests paint on
        // meanwhile have it painted afresh now and then.
        Assert.True(watch.Unwalked > (watch.Frames - watch.RepaintedPictures) / 2,
            $"{watch.Unwalked} of {watch.Frames} frames kept the city unwalked ({watch.RepaintedPictures} painted afresh for a page painted on)");
    }

    [Fact]
    public void A_player_opens_the_first_area_map_looks_at_a_job_and_goes_back()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("KeptTraveller");
        client.WaitForReplies();
        var host = client.Host;
        host.Run(() => client.Main.GoToLink(MissionCache.GetMapPath(1)));
        client.WaitForScene(MissionCache.GetMapPath(1));
        host.StepSeconds(0.5f);
        if (host.Run(() => host.FindObjectOfType<MissionMap>()!.storyPopup) is { } story && host.Run(() => story.GameObject.ActiveSelf))
        {
            host.PressBack();
            host.StepSeconds(0.5f);
        }
        // Left alone, the map is its kept picture and the clocks above it.
        var idle = Watching(host, () => host.StepSeconds(1f));
        Assert.True(idle.Unwalked > (idle.Frames - idle.RepaintedPictures) / 2,
            $"{idle.Unwalked} of {idle.Frames} frames kept the map unwalked ({idle.RepaintedPictures} painted afresh for a page painted on)");
        Watching(host, () =>
        {
            var marker = host.Run(() => host.FindObjectOfType<MissionMarker>()!.GameObject.Name);
            host.Click(marker);
            host.StepSeconds(1f);
            host.PressBack();
            host.StepSeconds(1f);
        });
    }
}
