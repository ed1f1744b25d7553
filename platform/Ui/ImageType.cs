// How an image lays its sprite over its rectangle.
namespace Zarvel.Platform;

public enum ImageType
{
    // The sprite stretched (or fitted, with PreserveAspect) over the rectangle.
    Simple = 0,

    // Nine-sliced: corners keep their size, edges stretch along one axis and the centre along both.
    Sliced = 1,
}
