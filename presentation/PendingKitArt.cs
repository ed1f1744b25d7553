// The UI kit's loads waiting for a node built apart from the scene (a card made and then attached): fonts,
// skins and icons belong to an engine, so they are fetched when the node's tree joins one, in the order asked.
using Zarvel.Platform;

namespace Zarvel.Presentation;

internal sealed class PendingKitArt : Component
{
    private readonly List<Action<Engine>> _loads = new();

    // Runs `load` now when the node is in a running scene, else when it joins one.
    public static void WhenInScene(Node node, Action<Engine> load)
    {
        var engine = node.Engine;
        if (engine is not null)
        {
            load(engine);
            return;
        }
        node.GetOrAddComponent<PendingKitArt>()._loads.Add(load);
    }

    protected override void OnAttachedToEngine()
    {
        var engine = Engine;
        if (engine is null)
        {
            return;
        }
        var loads = _loads.ToArray();
        _loads.Clear();
        foreach (var load in loads)
        {
            load(engine);
        }
    }
}
