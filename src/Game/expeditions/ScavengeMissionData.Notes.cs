/*
 * Supplies the story text for a scavenge kind from constants in the code, so no board, reply or
 * file is read and no state changes. An instance passes its own smID to a static lookup, which
 * makes the answer depend on that number alone: two instances with the same smID give the same
 * story. The lookup has an answer for every integer, so callers need no null check. By the same
 * token, getting a story does not show that a kind is known; ScavengeMissionData.Get answers that,
 * with null for a kind the table lacks.
 */
namespace Gravelume.Game.Expeditions;

public sealed partial class ScavengeMissionData
{
    /// <summary>The story a kind tells in its details; several kinds share one, and any other kind gets the default.</summary>
    public string GetNotes() => NoteOf(smID);

    /// <summary>
    /// Matches the whole number, with no rule linking a kind to others by its digits: 8 and 108
    /// share a story, yet 5 and 105 differ, while 105 and 305 share one. For 6, 0 or a negative
    /// number no arm matches, so the last arm returns the supermarket story. A new kind without an
    /// arm gets that story too, with no error. The compiler rejects a number an earlier arm already
    /// covers, so to give 108 its own story, take it out of the shared arm first. Pieces joined by
    /// + need the blank at the end of the first, or two words run together.
    /// </summary>
    private static string NoteOf(int smID) => smID switch
    {
        1 => "The old farm at the edge of town has seen better days. Its barnyard is half collapsed and the roof leaks, "
            + "but the tool racks inside were never emptied. Nails, hammers, maybe a saw: anything we carry back goes into the walls.",
        2 => "One of our oldest survivors served as a field medic long before the dead walked. He swears he can brew a "
            + "herbal remedy that keeps a fever down, if someone brave enough forages the forest for the herbs he needs.",
        3 => "Old Mr. Greene tended his garden every morning until the outbreak. Nobody has touched it since, and the "
            + "crops have grown ripe and heavy. Our scouts saw no zombies around it. Pick what you can before the crows do.",
        4 => "A lonely scarecrow stands in the middle of the wheat field north of camp. Some say it moved last night. "
            + "It may be only straw and rags, or a zombie in disguise. Bring back the barley, and keep an eye on that thing.",
        5 => "The radio crackled with a distress call: a mother and her child are trapped on the top floor of an apartment "
            + "block, zombies pounding on the stairwell door. They cannot hold out much longer. Get them out alive.",
        7 => "The camp is running low on gas and the generators will not last the week. One pump at the old gas station "
            + "still works, according to a trader passing through. Fill every can you carry and mind the dark corners of the shop.",
        8 or 108 => "The strip mall was looted in the first days, but the drug store at its end is still locked behind a "
            + "padlocked steel shutter. Whoever closed it meant to come back. Cut the lock and bring home every bandage and pill inside.",
        9 or 104 or 109 or 203 or 303 => "An old abandoned mine lies at the foot of the mountain. Its tunnels still hold coal "
            + "and ore, and the dead that wandered in never found their way out. We need volunteers to go deeper each time, lamps lit and picks ready.",
        10 or 110 => "Winter is coming, and the nights already bite. The downtown mall still has racks of warm clothes and "
            + "shelves of blankets, if you can get past what shambles between the shops. Nobody in camp should freeze this year.",
        11 => "On the way back to camp a shriek for help cuts through the trees. It could be a survivor, or it could be a "
            + "trap. The others are too far behind to help. You are alone, and you have to decide quickly.",
        101 => "The big farm past the river went wild after its owners fled. Weeds have swallowed the field, but underneath "
            + "them the vegetables kept growing. Clear out the farm and we eat well for a month.",
        102 => "It is hunting season. Wild deer roam the forest again now that the roads are empty, and the camp has lived "
            + "on stale crackers for a week. Take a rifle, move quietly, and bring back meat.",
        103 => "Behind the wrecked butcher's kitchen of the supermarket there is a walk-in freezer the looters missed. The "
            + "power is long gone, but the cold held longer than anyone hoped. Get there before the smell draws the dead.",
        105 or 305 => "A town wall needs nails, timber and tools, and the hardware store downtown has them all. It has not "
            + "been cleared yet, and the aisles are narrow. Every load you bring back raises the wall a little higher.",
        106 => "The camp wakes in the middle of the night to moaning on every side. The lookout was mauled before he could "
            + "ring the bell, and now the undead surround us. Fight your way out and drive them back into the dark.",
        107 => "Two survivors are holding out at Big Bill's Hunting Shack, with a pack of zombie hounds circling outside. "
            + "They have guns but almost no ammunition left. Break through the pack and bring them home.",
        111 => "A biker gang roared into town this morning. Their leader demands half our food and all our weapons as "
            + "tribute, or they burn the camp. We will not pay. Meet them on the road before they come back.",
        201 => "It has been a bad week, and everyone could use a drink. The tavern down the alley still has crates of booze "
            + "in its cellar. A few zombies linger near the dumpster out back, so keep it quiet.",
        202 => "Mr. Greene kept a small vineyard up the hill, abandoned since the outbreak. The grapes may be ripe by now. "
            + "Jam, wine, or just something sweet: the camp would welcome all of it.",
        204 => "A pack of zombie dogs has been growing downtown, every breed from terriers to mastiffs, and it gets bolder "
            + "every night. Thin the pack before it finds its way to our gates.",
        205 => "The virus spares the creatures of the sea, and the tide keeps bringing things ashore: crates, tools, whole "
            + "shipwrecks. Comb the seashore at low tide and see what the waves have left for us.",
        301 => "Under Mr. Greene's abandoned winery run cellars nobody has explored. Old barrels, sealed bottles, and "
            + "perhaps whatever drove the Greenes away in the first place. Bring a lantern and a friend.",
        302 => "Two survivors are holding out at Big Bill's Hunting Emporium, surrounded by a pack of zombie hounds. The "
            + "store is full of traps and weapons, if you can reach it. Break through and bring them, and the gear, home.",
        304 => "A mysterious woman stands outside the city walls at dusk and screams. Wherever her wail carries, zombies "
            + "claw their way out of the ground. Find her, silence her, and put the risen back to rest.",
        306 => "The Spider Queen has come down from the hills with her brood of giant mutant spiders, and they are hungry "
            + "for survivors. Burn the webs, break the nest, and end the Queen before she lays another clutch.",
        307 => "The Merchant offers a map to Mr. Greene's buried treasure, for the price of 10 red rubies. The map looks "
            + "old and real. Dig where the cross is marked and hope the old man buried gold and not something else.",
        _ => "Food is running low and the camp is getting hungry. The supermarket down the alley still has canned goods on "
            + "its back shelves. A few zombies hang around the dumpster near the loading door, so go in quietly and come out quick.",
    };
}
