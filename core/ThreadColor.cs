// The six thread colours; their names are also the thread sprites' file names.
namespace Zarvel.Core;

public enum ThreadColor
{
    Turquoise = 0,
    Crimson = 1,
    Saffron = 2,
    Indigo = 3,
    Coral = 4,
    Emerald = 5,
}
