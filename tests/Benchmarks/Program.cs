using BenchmarkDotNet.Running;

namespace Gravelume.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // "signin-quick" is the plain benchmark command: a quick figure without BenchmarkDotNet's long runs.
        if (args is ["signin-quick", ..])
        {
            SigninLoadingChain.Report(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 20);
            return;
        }
        // "load-quick": 400 new players (or the given number) through the loading chain against one local server at once.
        if (args is ["load-quick", ..])
        {
            LocalServerLoad.Report(args.Length > 1 && int.TryParse(args[1], out var players) ? players : 400);
            return;
        }
        // "players-quick": 400 players (or the given number) over plain HTTP against the local server alone for 20 s
        // (or the given seconds), a tap every second (or the given pause) on average.
        if (args is ["players-quick", ..])
        {
            ServerPlayersLoad.Report(args.Length > 1 && int.TryParse(args[1], out var crowd) ? crowd : 400,
                args.Length > 2 && double.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 20,
                args.Length > 3 && double.TryParse(args[3], System.Globalization.CultureInfo.InvariantCulture, out var pause) ? pause : 1);
            return;
        }
        // "engine-quick": frame time of the 2,000-object scene and the idle scene's allocation per frame.
        if (args is ["engine-quick", ..])
        {
            EngineFrame.Report(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 2000);
            return;
        }
        // "ui2-quick": generated pictures and sounds, and the asset holder's start-up.
        if (args is ["ui2-quick", ..])
        {
            Ui2ArtAndSound.Report();
            return;
        }
        // "fight-quick": the fight stage with 16 fighters, a blizzard and 20 floating texts: frame time and bytes per frame.
        if (args is ["fight-quick", ..])
        {
            FightStageFrame.Report(args.Length > 1 && int.TryParse(args[1], out var cycles) ? cycles : 20);
            return;
        }
        // "bazaar-quick": from the link "store" to the premium tab, and the tab's allocation per frame.
        if (args is ["bazaar-quick", ..])
        {
            BazaarOpening.Report(args.Length > 1 && int.TryParse(args[1], out var opens) ? opens : 20);
            return;
        }
        // "continue-quick": the continue list of a device with 100,000 accounts, opened and scrolled.
        if (args is ["continue-quick", ..])
        {
            ContinueListFigures.Report(args.Length > 1 && int.TryParse(args[1], out var accounts) ? accounts : 100_000);
            return;
        }
        // "rewards-quick": switching the achievements screen to its raid tab of 130 pooled rows.
        if (args is ["rewards-quick", ..])
        {
            AchievementsRaidTab.Report(args.Length > 1 && int.TryParse(args[1], out var switches) ? switches : 30);
            return;
        }
        // "heroes-quick": the hero list popup with all 45 heroes opened, scrolled and closed.
        if (args is ["heroes-quick", ..])
        {
            HeroRosterList.Report(args.Length > 1 && int.TryParse(args[1], out var openings) ? openings : 20);
            return;
        }
        // "chat-quick": one chat poll rebuilding a list of fifty messages with warm pools, time and bytes per rebuild.
        if (args is ["chat-quick", ..])
        {
            ChatFigures.Report(args.Length > 1 && int.TryParse(args[1], out var rebuilds) ? rebuilds : 400);
            return;
        }
        // "chat-data DIR": a data folder that signs in a gang member past the tutorial.
        if (args is ["chat-data", var chatDir, ..])
        {
            ChatFigures.WriteDataFolder(chatDir);
            return;
        }
        // "city-quick": a headless frame of the full city (22 blocks, every lot, the display).
        if (args is ["city-quick", ..])
        {
            FullCity.Report(args.Length > 1 && int.TryParse(args[1], out var cityFrames) ? cityFrames : 600);
            return;
        }
        // "city-data DIR [new]": a data folder that signs in the level-200 veteran with the full city, for the window's frame
        // rate and a veteran's play (or, with "new", a player just registered).
        if (args is ["city-data", var dataDir, ..])
        {
            FullCity.WriteDataFolder(dataDir, args is [_, _, "new", ..]);
            return;
        }
        // "tutorial-quick": a finished player's city start (the tutorial replayed whole), one poll while a gate waits and a hand's aim.
        if (args is ["tutorial-quick", ..])
        {
            TutorialFigures.Report(args.Length > 1 && int.TryParse(args[1], out var replays) ? replays : 2000, 20000);
            return;
        }
        // "dealsbar-quick": building the city's deals bar, and a city frame with its countdowns, time and bytes allocated.
        if (args is ["dealsbar-quick", ..])
        {
            DealsBarFigures.Report(200, args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 900);
            return;
        }
        // "flipcard-quick": a frame of the mystery-box board with its countdown, time and bytes allocated.
        if (args is ["flipcard-quick", ..])
        {
            FlipCardBoardFrame.Report(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 900);
            return;
        }
        // "roadtrip-quick": a frame of an event roadtrip's map with 14 markers and its countdown, time and bytes allocated.
        if (args is ["roadtrip-quick", ..])
        {
            RoadtripMapFrame.Report(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 900);
            return;
        }
        // "scavenge-quick": a frame of the scavenge screen with six running cards and twelve offers, time and bytes allocated.
        if (args is ["scavenge-quick", ..])
        {
            ScavengeScreenFrame.Report(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 900);
            return;
        }
        // "raidhub-quick": the raid hub's own tab with sixty raids ticking, its frame time and allocation.
        if (args is ["raidhub-quick", ..])
        {
            RaidHubFrame.Report(args.Length > 1 && int.TryParse(args[1], out var hubFrames) ? hubFrames : 900);
            return;
        }
        // "raid-quick": a busy frame of the raid fight screen, its time and its allocation once warm.
        if (args is ["raid-quick", ..])
        {
            RaidFightFrame.Report(args.Length > 1 && int.TryParse(args[1], out var raidFrames) ? raidFrames : 600);
            return;
        }
        // "tapbattle-quick": a frame of the tap battle on the wave of 5007 with 50 floating texts, time and bytes allocated.
        if (args is ["tapbattle-quick", ..])
        {
            TapBattleFrame.Report(args.Length > 1 && int.TryParse(args[1], out var tapFrames) ? tapFrames : 900);
            return;
        }
        // "citizens-quick": the citizen list of 250 citizens in big rows rebuilt, with the frame that shows it.
        if (args is ["citizens-quick", ..])
        {
            CitizenListRebuild.Report(args.Length > 1 && int.TryParse(args[1], out var rebuilds) ? rebuilds : 20);
            return;
        }
        // "tapskills-quick": the tap battle on the wave of 5007 during an SMG burst, a barrage and a poison mist with 50 floating texts.
        if (args is ["tapskills-quick", ..])
        {
            TapBattleSkillsFrame.Report(args.Length > 1 && int.TryParse(args[1], out var skillFrames) ? skillFrames : 900);
            return;
        }
        // "tapskills-window FRAMES [SKILLS [SCREENSHOT [nocap|look]]]": the same fight in the window (run under a display), the
        // skills given as digits (354 = SMG, rocket launcher, poison mist), a screenshot at the last frame; "look" leaves
        // the floating texts out and fires at a fixed frame, for a sequence of pictures. Without a screenshot ("-") it
        // measures FRAMES frames of the fight once two rounds have warmed the pools.
        if (args is ["tapskills-window", ..])
        {
            TapBattleSkillsFrame.Window(args.Length > 1 && int.TryParse(args[1], out var windowFrames) ? windowFrames : 900,
                args.Length > 2 ? args[2] : "12345", args.Length > 3 && args[3] != "-" ? args[3] : null, args is not [_, _, _, _, "nocap", ..], args is [_, _, _, _, "look", ..]);
            return;
        }
        // "window [FRAMES [ROUNDS [startup|nostartup [PICTURES|- [ONLY]]]]]": under a display, the client's start-up from launch,
        // then each real screen for FRAMES frames in one window with a bare raylib loop drawn between, each screen's frame
        // rate as a share of the loop's; PICTURES is a folder for a screenshot of each screen, ONLY the start of the names
        // of the screens to measure (their pictures' names: city, tap, raid, pvp, area).
        if (args is ["window", ..])
        {
            WindowScreens.Run(args.Length > 1 && int.TryParse(args[1], out var screenFrames) ? screenFrames : 300,
                args.Length > 2 && int.TryParse(args[2], out var rounds) ? rounds : 3, args is not [_, _, _, "nostartup", ..],
                args.Length > 4 && args[4] != "-" ? Path.GetFullPath(args[4]) : null, args.Length > 5 ? args[5] : null);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
