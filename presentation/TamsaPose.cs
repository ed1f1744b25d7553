// The guide's poses, each with its own picture; the values index the picture table.
namespace Zarvel.Presentation;

public enum TamsaPose
{
    Main = 0,
    Pointing = 1,
    Clapping = 2,
    Like = 3,
    HoldingThread = 4,
    HoldingRug = 5,
    PresentingRug = 6,
    LookingLeft = 7,
}
