// The endless run's replacement thread, woven in after each removal. Until the weaving is part of the
// screen a removed thread is simply gone; the run's counters and saving are already kept by the tap.
using System.Collections;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    private IEnumerator SpawnEndlessReplacement(int removedId, ThreadGraphic? removedView)
    {
        _ = removedId;
        _ = removedView;
        yield break;
    }
}
