/*
 * Ties scene names to the methods that build their screens, and makes the session's objects.
 * GameBoot calls RegisterAll before it loads "loading", because a scene has to be known by name
 * before it can be opened. Later HistoryTracker cuts a link at its first ":" and loads the scene
 * of that name; for an unregistered name it logs a warning and stays on the current screen.
 */
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Every screen of the game by its link's scene name. Add a line here for a new screen.</summary>
public static class GameScenes
{
    public static void RegisterAll(EngineHost host)
    {
        // Runs at each load of this scene, not at registration. The session objects come first
        // because the loading chain sends its requests through MainThread and its caches.
        host.Scenes.Register("loading", scene =>
        {
            CreateSessionObjects(scene.Host);
            LoadingScene.Build(scene);
        });
        host.Scenes.Register("urban_zone", City.ZoneScript.Build);
        host.Scenes.Register("stats", Economy.StatsScript.Build);
        Missions.Map.MissionMap.RegisterAreas(host);
        host.Scenes.Register("items", Economy.AllItemsScript.Build);
        host.Scenes.Register("inbox", Economy.InboxScript.Build);
        host.Scenes.Register("achievements", Economy.AchievementsScript.Build);
        host.Scenes.Register("store", Market.BazaarScript.Build);
        host.Scenes.Register("exchange_event", Market.ExchangeSceneScript.Build);
        host.Scenes.Register("flip_card_event", Market.FlipCardEventScript.Build);
        // The type is part of the scene name, not a ":" parameter: LINK + 3 is a scene of its own,
        // though all ten share one builder. A link with type 10 would find no scene, so a new type
        // needs this bound raised.
        for (int type = 0; type <= 9; type++)
        {
            host.Scenes.Register(Market.GatherEventScript.LINK + type, Market.GatherEventScript.Build);
            host.Scenes.Register(Market.ScavengeEventScript.LINK + type, Market.ScavengeEventScript.Build);
        }
        // Names taken from a screen's own constant follow it when it changes; the quoted ones must
        // be kept equal to their links by hand.
        host.Scenes.Register(Heroes.TeamsScript.LINK, Heroes.TeamsScript.Build);
        host.Scenes.Register("pvp_fight", Pvp.PvpFightScript.Build);
        host.Scenes.Register(Pvp.PvpScript.LINK, Pvp.PvpScript.Build);
        host.Scenes.Register(Heroes.HeroPacksScript.LINK, Heroes.HeroPacksScript.Build);
        host.Scenes.Register(Heroes.HeroRollScript.LINK, Heroes.HeroRollScript.Build);
        host.Scenes.Register(Expeditions.ScavengeScript.LINK, Expeditions.ScavengeScript.Build);
        Expeditions.RoadtripScript.Register(host);
        host.Scenes.Register(Raids.RaidScript.SCENE_NAME, Raids.RaidScript.Build);
        host.Scenes.Register(Raids.AllRaidsScript.LINK, Raids.AllRaidsScript.Build);
        host.Scenes.Register(Raids.RaidBossRunEventScript.LINK, Raids.RaidBossRunEventScript.Build);
        host.Scenes.Register(Heroes.HeroScript.LINK, Heroes.HeroScript.Build);
        host.Scenes.Register(Heroes.TeamEditScript.LINK, Heroes.TeamEditScript.Build);
        host.Scenes.Register(Social.FriendsScript.LINK, Social.FriendsScript.Build);
        host.Scenes.Register(Social.MessengerScript.LINK, Social.MessengerScript.Build);
        host.Scenes.Register(Social.GangsScript.LINK, Social.GangsScript.Build);
        host.Scenes.Register(Social.WarScript.LINK, Social.WarScript.Build);
        host.Scenes.Register(Social.WarScript.FIGHT_LINK, Social.WarFightScript.Build);
        host.Scenes.Register(Missions.JobStageScript.SCENE_NAME, Missions.JobStageScript.Build);
        host.Scenes.Register(City.TechScript.LINK, City.TechScript.Build);
        host.Scenes.Register(City.TributeScene.LINK, City.TributeScene.Build);
    }

    /// <summary>
    /// The session's single instances, made by the first screen. Every later loading screen makes them again and
    /// the copies destroy themselves, so whichever screen a run starts on, they exist.
    /// </summary>
    public static void CreateSessionObjects(EngineHost host)
    {
        host.CreateObject("AppDataScript").AddComponent<AppDataScript>();
        // Until this exists, GameBoot.TellNotice finds no session and leaves its line in the
        // host's settings instead.
        host.CreateObject("MainThread").AddComponent<MainThread>();
        AssetManager.Create(host);
        BGMManager.Create(host);
        host.CreateObject("PurchaseManager").AddComponent<Economy.PurchaseManager>();
    }
}
