/*
 * Holds the fixed stock of sentences that simulated players send and draws one with a generator
 * the caller supplies. SocialSimulation uses it for first messages and for replies, passing a
 * generator seeded from the world seed, the speaker's friend code and the event, so the same event
 * yields the same sentence again. The choice never looks at the conversation, so a reply has no
 * link to what was said.
 */
namespace Gravelume.LocalServer.Social;

/// <summary>What simulated players say in direct messages: trades, raids, gang talk and arena boasts.</summary>
public static class MessageLines
{
    /// <summary>
    /// A seeded draw picks by index, so adding, removing or reordering lines changes which sentence
    /// a given event gets. Messages already stored are not affected, because the sentence itself is
    /// saved with them.
    /// </summary>
    public static readonly IReadOnlyList<string> Lines =
    [
        "Got spare ammo? I'll swap you two crates of canned beans for one.",
        "Raid's up on my side of town, bring your best shooters.",
        "That boss last night nearly chewed through my whole team.",
        "Saw you in the arena. Nice moves, but my defence will hold.",
        "Anyone in your gang need fuel? I've got more than my tanks can hold.",
        "Thanks for the add! Holler if a raid needs one more gun.",
        "The horde hit my walls at dawn. Lost a farm, kept the clinic.",
        "Trading a rusty shotgun for medicine. Interested?",
        "My scouts found a hospital full of supplies. Too many biters for me alone.",
        "Bet you can't beat my arena streak this week.",
        "Our gang is recruiting. We raid every evening, no slackers.",
        "Careful out past the old rail yard, a brute nests there.",
        "Just levelled my sniper. She hits like a truck now.",
        "Share your raid code when you start one, I'll jump in.",
        "Who's your favourite hero? Mine's the one with the chainsaw, obviously.",
        "I owe you one for the help on that last raid.",
        "Fuel prices at the market are insane today.",
        "Lost three fights in a row in the arena. Time to rethink my team.",
        "Heard a big war is coming between the gangs. Stock up.",
        "Need wood for my workshop, got any to spare?",
        "Morning! Survived another night, barely.",
        "Your city looks sturdy. Mind sharing how you set up the walls?",
        "Moved up two ranks in the arena today. Feeling unstoppable.",
        "My gang leader wants everyone online for the weekend war.",
        "Found a stash of batteries in a wrecked van. Lucky day.",
        "Don't bother attacking me, my defence bites back.",
        "Quiet night for once. Too quiet.",
        "Can you help me finish the raid boss before the timer runs out?",
        "I'll trade food for ammo, fair rates, no tricks.",
        "Good fight earlier. Rematch when my medic levels up?",
        "The radio crackled about survivors up north. Might be worth a look.",
        "Keep your head down and your rifle loaded, friend.",
    ];

    /// <summary>
    /// Next excludes its upper bound, so with 32 lines the index runs from 0 to 31. The list must
    /// not be empty: Next(0) returns 0 and the lookup would throw.
    /// </summary>
    public static string Pick(Random random) => Lines[random.Next(Lines.Count)];
}
