// How a backend must shade a batch: plain (vertex colour times texture) or signed-distance-field text.
namespace Zarvel.Platform;

public enum DrawBatchKind
{
    Plain = 0,
    SdfText = 1,
}
