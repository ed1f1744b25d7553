// The bidirectional character types a line of game text can hold (the explicit embedding controls are not
// supported and count as boundary neutrals, which drop out of the line).
namespace Zarvel.Platform.Text;

public enum BidiClass : byte
{
    LeftToRight,
    RightToLeft,
    ArabicLetter,
    EuropeanNumber,
    EuropeanSeparator,
    EuropeanTerminator,
    ArabicNumber,
    CommonSeparator,
    NonSpacingMark,
    BoundaryNeutral,
    ParagraphSeparator,
    SegmentSeparator,
    WhiteSpace,
    OtherNeutral,
}
