/*
 * Holds the story text for areas 1 to 8 and hands one out by area id. Each text is a static string
 * that Story joins once, when the type is initialised, so GetLore only picks a finished string and
 * builds nothing per call. Its switch names ids 2 to 8, and its default arm returns Lore1 for id 1
 * and for any other number, so an unknown id never throws or gives null. The texts follow on from
 * one another in id order, so a name or event changed in one may need changing in later ones.
 */
namespace Gravelume.Game.Missions;

// The story told when the player first enters each area.
public sealed partial class MissionDetails
{
    // Paragraphs are joined here rather than written with line breaks in the source, so the texts
    // stay the same whatever line endings a checkout gives this file.
    private static string Story(params string[] paragraphs) => string.Join("\n\n", paragraphs);

    /// <summary>
    /// Each argument becomes one paragraph: seven here, joined by six blank lines. GetLore reaches
    /// this text through its default arm, so 0, -1 and 9 read it just as 1 does, and it has to make
    /// sense with nothing told before it. It sets up Dorozev, the map and the safehouse across
    /// town, which Lore2 takes as known from its first sentence.
    /// </summary>
    private static readonly string Lore1 = Story(
        "The sirens wail all night, and then, one by one, they fall silent. When you finally pull back the curtains, the street below is full of people who should not be walking at all.",
        "They shuffle past the parked cars with torn clothes and grey skin. You watch a corpse you saw carried out of the building last week turn its head toward your window.",
        "There is a knock at the door. It is Dorozev, your neighbour from across the hall, a bat resting over his shoulder and a folded map in his hand.",
        "\"The city is finished,\" he says, pressing the map into your hands. \"I have a safehouse on the far side of town. The key is in the drawer of my desk. Get there and wait for me.\"",
        "\"Where are you going?\" you ask. He only shakes his head. \"There are people still alive out there. Somebody has to look for them.\" Then he is gone down the stairwell.",
        "The other neighbours gather in your hallway, pale and scared. \"We can't stay here,\" says the woman from the third floor. \"We'll need food, weapons and gas, whatever we can find on the way.\"",
        "You all agree. You unfold the map, trace the long, winding road across the city, and lead the way out into the street.");

    /// <summary>
    /// Picks up Dorozev and the safehouse from Lore1 without explaining them again. Dwight is
    /// introduced here, with his name, his old job and his headphones, and Lore3, Lore4 and Lore7
    /// then use him by name alone, so cutting that paragraph would leave him a stranger there. The
    /// text stops as the group sets out for the radio station, which lets Lore3 open with the
    /// transmitter already running.
    /// </summary>
    private static readonly string Lore2 = Story(
        "Dorozev's safehouse is not what you hoped for. The windows are smashed, the front door hangs from one hinge, and the rooms are full of the dead. You fight your way through them room by room, until the last one falls in the kitchen and the house is finally quiet.",
        "Nobody sleeps that night. You take turns at the window with a flashlight and a baseball bat, listening to the moans drifting down the street. By dawn, your eyes are burning and your hands will not stop shaking.",
        "Dorozev never comes back. You wait for him all morning, but the road stays empty.",
        "Over a breakfast of cold beans, a thin man with headphones still hanging around his neck clears his throat. His name is Dwight, and before all this he was a disc jockey at the local radio station.",
        "\"KZAM is only a few miles from here,\" he says. \"The transmitter has its own backup power. If we can get it running, we can broadcast an S.O.S. on every frequency. Somebody out there has to be listening.\"",
        "\"And if nobody is?\" asks one of the neighbours. Dwight shrugs. \"Then at least we tried. Sitting here waiting for Dorozev won't keep us alive for long.\"",
        "You look around at the tired faces, and one by one they nod. You pack the last food, sharpen your weapons, siphon the last gas from the cars in the driveway, and set out for the radio station before the sun is high.");

    /// <summary>
    /// Mendez first speaks here, and his offer of walls and safety has to sound honest, because
    /// Lore4 turns on it having been bait. The group leaves for Springfield on the way to Union
    /// City, while Lore4 opens after a week in the sewers, so the texts leave what happens in
    /// between untold. The spoken lines use escaped quotes, since a bare one would end the string
    /// literal.
    /// </summary>
    private static readonly string Lore3 = Story(
        "For two days the transmitter hums and crackles, sending your message out into the static. Dwight sits beside it with his old headphones on, patiently repeating the same words over and over until his voice is hoarse.",
        "On the third night, somebody finally answers.",
        "\"This is Union City,\" says a calm voice through the noise. \"We've got walls, water and a doctor. My name is Mendez. If you can reach us, you'll be safe here.\"",
        "You crowd around the radio, hardly daring to breathe. \"How far is it?\" you ask. Mendez gives you the route: north along the highway, through the hills, then east past the old quarry.",
        "\"It's a long trip,\" he warns. \"The roads are bad and the dead are everywhere. Stock up before you leave.\"",
        "Dwight spreads out a map on a crate. \"Springfield is on the way,\" he says, tapping the page. \"It's a big town, and there was a hunting store and a pharmacy there. We can load up on supplies before the last stretch.\"",
        "You switch off the transmitter, pack your bags and gather everyone in the yard. For the first time since the whole nightmare began, you have somewhere to go.");

    /// <summary>
    /// Eight arguments, one of them a single short sentence that stands as its own paragraph only
    /// because it is passed separately. Joined to its neighbour with a plus sign it would still
    /// compile, but the blank line that sets it apart would be gone. The reveal relies on Lore3 for
    /// who Mendez is and why the group trusted the voice on the radio.
    /// </summary>
    private static readonly string Lore4 = Story(
        "A week in the sewers. A week of darkness, foul water and things that crawl. When you finally push open a manhole cover and climb out into the daylight, you almost cry at the smell of fresh air.",
        "You don't get long to enjoy it.",
        "Two men in leather jackets are leaning against a car at the end of the street, pistols tucked into their belts. They straighten up the moment they see you.",
        "\"Well, well,\" grins the taller one. \"Mendez said you'd be coming this way. Said you'd have supplies, too.\"",
        "The fight is short and ugly. When it's over the two hoodlums are running for their lives, leaving a trail of curses behind them.",
        "\"Tell your friends in Union City we're not stupid!\" you shout after them. One of them turns at the corner. \"He'll get you anyway! Nobody leaves Union City once Mendez has his eye on them!\"",
        "The words hang in the air. Your group goes very quiet. The friendly voice on the radio and the safe town with its walls: all of it was bait for an ambush.",
        "\"So what now?\" asks Dwight. You look toward Union City and grip your weapon. \"Now we find out what Mendez is hiding.\"");

    /// <summary>
    /// Opens just after the death of a queen that no earlier text mentions, and names Carmela
    /// without introducing her, so neither can be looked up in the other stories. The gang's name,
    /// Rinkhal, is also written out in the enemy names of MissionMinion, from "Red Rinkhal Biker"
    /// to "Rinkhal Pack Leader". Those are separate literals, so renaming the gang means editing
    /// both places.
    /// </summary>
    private static readonly string Lore5 = Story(
        "The queen is dead, but her hive is not. As her body crashes to the floor, a furious roar of wings fills the cavern, and you run for your lives.",
        "You stumble through the dark until you find a rusted door and slam it behind you. On the other side, old rails glint in the dim light. You have reached the subway tunnels.",
        "For hours you follow the tracks until a shaft of daylight spills down from a broken grate above you.",
        "You climb up and peer out over the city. The streets are not empty. Motorcycles roar past in packs, their riders wearing jackets painted with a hooded snake.",
        "\"Rinkhals,\" whispers Carmela, crouching beside you. \"The biker gang. They run this whole part of the city now. If they catch us, we're done.\"",
        "\"We need wheels of our own,\" you say. \"We'll never outrun them on foot.\"",
        "Carmela points to a row of bikes outside a burnt-out gas station. \"There. But not in daylight. We wait until dark, and then we take what we need.\"",
        "You settle back down into the dark tunnel together and wait for the sun to set, listening to the engines growling in the streets above.");

    /// <summary>
    /// The burning bike in the first paragraph follows from the plan to take motorcycles that
    /// closes Lore5. Dr. Sly explains himself and his escaped test subjects here, and no other
    /// story names him. His longest speech is broken by an action inside one argument, so its
    /// quotes open and close twice. The compiler only checks that each quote is escaped, not that
    /// they pair up for the reader.
    /// </summary>
    private static readonly string Lore6 = Story(
        "You wake up to the drip of water and the smell of chemicals. Your head is aching, your ribs are sore, and the last thing you remember is the roar of the explosion and the heat of the flames as you leapt from the burning bike.",
        "You are lying on a cot in a low stone cellar, lit by a single flickering bulb. Someone has bandaged your arm and cleaned the cuts on your face. Jars and tubes line every shelf, and something bubbles in the corner over a small burner.",
        "\"Ah, you're awake,\" says a soft voice. A man in a stained lab coat steps into the light, and you jump. His skin is green and the veins on his hands stand out dark against it.",
        "\"Please, don't be alarmed,\" he says with a crooked smile. \"My name is Dr. Sly. I was bitten in the first week, you see. But I found a way to hold the virus back.\" He lifts a small vial of cloudy liquid and drinks it down in one gulp. \"A chemical of my own design. I take it every few hours. The colour is a small price to pay.\"",
        "\"Why did you help me?\" you ask. Dr. Sly sighs and sets the vial on the table. \"Because I need help myself. In my search for a cure, I made mistakes. Terrible mistakes. My test subjects escaped into the swamp, and they have grown into monsters.\"",
        "He leans closer, and his voice drops to a whisper. \"Rats the size of dogs. Leeches that swallow men whole. And worse, far worse. They must be destroyed before they spread. Help me put an end to them, and I will share my cure with you and your friends.\"",
        "You think of the things moving in the swamp outside, then of your friends, and of a world without the virus. \"All right,\" you say at last. \"I'll help you get rid of them.\"");

    /// <summary>
    /// Dwight speaks up with no introduction, as Lore2 has already given one, while Roderick is new
    /// and gets his trade, his brother and his quarry here. The wolf and the dragon are kept as two
    /// separate targets, and the closing line promises help with both, so an edit that merges them
    /// would have to change the ending as well.
    /// </summary>
    private static readonly string Lore7 = Story(
        "Atlanta is a city of ghosts. Vines crawl up the sides of the towers, and trees grow through the cracks in the highway. Everything is strangely quiet, as if the city itself is holding its breath.",
        "You hear him before you see him: the thud of an axe, again and again, somewhere in the overgrown park.",
        "A giant of a man stands in a clearing, surrounded by fallen zombies. He wears a checked shirt and a wolf pelt over his shoulders, and he leans on his axe as you approach.",
        "\"Name's Roderick,\" he says. \"I'm a monster slayer. Been one since before the dead got up.\"",
        "\"A monster slayer?\" you repeat. He nods, serious. \"I'm hunting a white wolf. It killed my brother. I've been tracking it for months, and the trail leads into the forest north of the city.\"",
        "Dwight frowns. \"People in town talk about something else in that forest. They call it the Dragon of Atlanta. They say it's as big as a house.\"",
        "Roderick's eyes light up. \"Then it's the wolf's master, or its meal. Either way, I'll find it.\"",
        "You exchange a look with your friends, then turn back to him. \"We'll help you find the dragon,\" you say. \"And your wolf, too.\"");

    /// <summary>
    /// The highest id with a story of its own. A ninth area needs both a new field and a new arm in
    /// GetLore; with the field alone, id 9 would still fall to the default arm and tell Lore1
    /// again. The fourth paragraph moves from the walk through town to the evening meal inside one
    /// argument, so no blank line marks the jump in time. Splitting it there would only take a
    /// second argument, as Story accepts any number.
    /// </summary>
    private static readonly string Lore8 = Story(
        "After weeks on the road, you finally see it: Kalamazoo City, ringed by a wall of shipping containers, barbed wire and sandbags. Lookouts with rifles watch you from the towers as you walk up to the gate with your hands held high.",
        "The gate creaks open, and a man in a police uniform steps out to meet you. His badge is scratched and his shirt is torn, but he stands straight and salutes.",
        "\"Officer Horace Dunn, Kalamazoo Police,\" he says. \"Or what's left of it. Welcome. You look like you've been through a lot.\"",
        "Inside the walls, the town is alive. Kids play in the streets, gardens grow between the houses, and people smile at you as you pass. For a moment, it almost feels like the world before. Later, over a hot meal, Officer Dunn tells you his story. \"When the outbreak hit, my precinct held the line at the station so the townsfolk could get away. We saved a lot of people that day. But most of my friends didn't make it out.\"",
        "He stares into his coffee. \"We boarded up the doors and windows, and they've been trapped in there ever since. I can't stand to think of them like that.\"",
        "He looks up at you, and his eyes are wet. \"I can't do it alone, and nobody here has the stomach for it. Will you help me put my officers to rest? They deserve better than this. They deserve a proper farewell, and their families too.\"",
        "You think of everything you've lost on the road. Then you nod. \"We'll do it,\" you say. \"Let's bring them peace.\"");

    /// <summary>The story of an area; any id that is not an area gets the first one's.</summary>
    public static string GetLore(int mapID) => mapID switch
    {
        2 => Lore2,
        3 => Lore3,
        4 => Lore4,
        5 => Lore5,
        6 => Lore6,
        7 => Lore7,
        8 => Lore8,
        _ => Lore1,
    };
}
