namespace Gravelume.Game.Frame.Art;

// The timed events' pictures: the mystery box, the event tokens, and the cards, tabs, check and backdrop of the
// event screens.
public static partial class ArtCatalog
{
    private static void AddEventPictures(List<PictureRole> list)
    {
        list.Add(new("flipCardBox1", PORTRAIT_SIZE, PORTRAIT_SIZE, EventPainter.MysteryBox));
        list.Add(Icon("itemBottleCaps", EventPainter.BottleCaps));
        list.Add(Icon("itemEagleWings", EventPainter.EagleWings));
        list.Add(Icon("itemRedPokerChip", EventPainter.RedPokerChip));
        list.Add(new("eventCardBackground", PORTRAIT_SIZE, 176, EventPainter.Card));
        list.Add(new("eventTabBackground", 256, 64, EventPainter.Tab));
        list.Add(Icon("eventCheck", EventPainter.Check));
        list.Add(new("eventBackdrop", 270, 480, EventPainter.Backdrop));
    }
}
