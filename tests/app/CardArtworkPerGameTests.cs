// A card's painted picture belongs to the game that loaded it, as its texture belongs to that game's renderer:
// a second game without any artwork shows its cards plain, never a picture the first game cut.
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class CardArtworkPerGameTests
{
    // The button that opens the card, the card below the gameplay screen, and its picture's node in the card
    // (a card without its picture may have no such node at all).
    public static TheoryData<string, string, string> Cards => new()
    {
        { GameplayScreen.PauseName, GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName, "PauseFrame" },
        { GameplayScreen.HintName, GameplayScreen.HintMenuShadeName, GameplayScreen.HintMenuBackgroundName },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_game_without_artwork_shows_none_of_an_earlier_games_card_pictures(string opener, string card, string picture)
    {
        Assert.NotNull(CardPicture(opener, card, picture, withResources: true));
        Assert.Null(CardPicture(opener, card, picture, withResources: false));
    }

    private static Sprite? CardPicture(string opener, string card, string picture, bool withResources)
    {
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1), withResources: withResources);
        bed.Bind(Weaves.Loose(3));
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + opener));
        EndOfLevel.RunUntil(bed, () => bed.Find(card) is not null, 10f, "The card did not open.");
        return bed.Find(card + "/" + picture)?.GetComponent<Image>()?.Sprite;
    }
}
