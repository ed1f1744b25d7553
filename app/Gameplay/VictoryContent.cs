// What the victory card shows, worked out by the screen from the win: the card draws these and nothing more.
// `RugPieces` is set where the card shows the rug (a story level that gives a piece); otherwise `Figures`, if
// any, fill the band. A null `StarDetails` means the mode keeps no score, and then no stars are drawn.
namespace Zarvel.App.Gameplay;

public sealed record VictoryContent(
    string Title,
    bool RugPieceTitle,
    int Stars,
    string Summary,
    string CoinReport,
    string? StarDetails,
    int? RugPieces,
    IReadOnlyList<(string Number, string Caption)> Figures,
    string NextLabel,
    string NextIcon,
    VictoryNextArt NextArt,
    bool ClaimRugButton)
{
    public bool Scoring => StarDetails is not null;
}
