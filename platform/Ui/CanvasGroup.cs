// Fades, disables or lets presses through a whole subtree at once. Alphas of nested groups multiply.
namespace Zarvel.Platform;

public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    // When false, buttons below do not react.
    public bool Interactable { get; set; } = true;

    // When false, presses pass through everything below to whatever lies behind.
    public bool BlocksRaycasts { get; set; } = true;

    // When true, groups further up do not affect this subtree.
    public bool IgnoreParentGroups { get; set; }
}
