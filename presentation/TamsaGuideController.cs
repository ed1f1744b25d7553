// Tamsa, the guide: she rises in at the bottom right with a speech bubble, breathes while she stays, and
// reports once when she is gone, whether her time ran out, the player tapped her away or her art is missing.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class TamsaGuideController : Behaviour, IPointerClickHandler
{
    public const string NodeName = "TamsaGuide";
    public const string CharacterName = "Character";
    public const string BubbleName = "DialogueBubble";
    public const float EntrySeconds = 0.5f;
    public const float MinimumHoldSeconds = 1f;

    public static readonly IReadOnlyList<string> PoseResources = ResourcePaths.TamsaPoses;
    public const string DialogueResource = ResourcePaths.TamsaDialogue;

    public static readonly Color VeilColor = new(0.08f, 0.045f, 0.02f, 0.055f);
    public static readonly Vector2 CharacterAnchor = new(0.77f, 0f);
    public static readonly Vector2 CharacterSize = new(470f, 770f);
    public static readonly Vector2 BubbleAnchor = new(0.32f, 0.39f);
    public static readonly Vector2 BubbleSize = new(520f, 520f);

    // She starts 820 units below her place and rises 848, ending 28 above it with a small hop on the way.
    private const float RiseStart = -820f;
    private const float RiseDistance = 848f;
    private const float HopHeight = 18f;

    private Node? _character;
    private Node? _bubble;
    private CanvasGroup? _characterGroup;
    private CanvasGroup? _bubbleGroup;
    private Action? _finished;
    private bool _closing;
    private Routine? _play;

    public bool IsClosing => _closing;

    // Shows the guide over `parent`; without a parent nothing is shown and `finished` is called at once.
    public static TamsaGuideController? Show(Node? parent, TamsaPose pose, int dialogueIndex, Action? finished, float holdSeconds)
    {
        if (parent is null || parent.IsDestroyed)
        {
            finished?.Invoke();
            return null;
        }
        var node = new Node(NodeName, parent);
        UiFactory.Stretch(node, 0f);
        node.SetAsLastSibling();
        var veil = node.AddComponent<Image>();
        veil.Color = VeilColor;
        veil.RaycastTarget = true;
        var guide = node.AddComponent<TamsaGuideController>();
        guide._finished = finished;
        bool complete = guide.BuildParts(pose, dialogueIndex);
        if (!complete)
        {
            guide.Close();
            return guide;
        }
        guide._play = guide.StartRoutine(guide.Play(Math.Max(holdSeconds, MinimumHoldSeconds)));
        if (guide._play is null)
        {
            // A guide that cannot animate (its screen is hidden) must still let its caller go on.
            guide.Close();
        }
        return guide;
    }

    // The texture rectangle of one bubble of the 4 × 4 sheet, y counted upward: 0 is the top-left, 15 the
    // bottom-right; indices outside the sheet take the nearest end.
    public static Rect DialogueUv(int index)
    {
        int i = Math.Clamp(index, 0, ResourcePaths.TamsaDialogueColumns * ResourcePaths.TamsaDialogueRows - 1);
        int column = i % ResourcePaths.TamsaDialogueColumns;
        int row = i / ResourcePaths.TamsaDialogueColumns;
        return new Rect(0.25f * column, 0.75f - 0.25f * row, 0.25f, 0.25f);
    }

    public void OnPointerClick(PointerEvent pointer) => Close();

    // Only the first call does anything: the routine stops, the caller hears once, the node goes.
    public void Close()
    {
        if (_closing)
        {
            return;
        }
        _closing = true;
        StopRoutine(_play);
        _play = null;
        var finished = _finished;
        _finished = null;
        finished?.Invoke();
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    private bool BuildParts(TamsaPose pose, int dialogueIndex)
    {
        var resources = Node.Engine?.Resources;
        int poseIndex = (int)pose;
        Sprite? poseSprite = resources is not null && poseIndex >= 0 && poseIndex < PoseResources.Count
            ? resources.LoadSprite(PoseResources[poseIndex])
            : null;
        ITexture? dialogue = resources?.LoadTexture(DialogueResource);

        _character = new Node(CharacterName, Node)
        {
            AnchorMin = CharacterAnchor,
            AnchorMax = CharacterAnchor,
            Pivot = new Vector2(0.5f, 0f),
            SizeDelta = CharacterSize,
            AnchoredPosition = Vector2.Zero,
        };
        var characterImage = _character.AddComponent<Image>();
        characterImage.Sprite = poseSprite;
        characterImage.PreserveAspect = true;
        characterImage.RaycastTarget = false;
        _characterGroup = _character.AddComponent<CanvasGroup>();

        _bubble = new Node(BubbleName, Node);
        UiFactory.SetRect(_bubble, BubbleAnchor, BubbleSize, Vector2.Zero);
        var bubbleImage = _bubble.AddComponent<RawImage>();
        bubbleImage.Texture = dialogue;
        bubbleImage.UvRect = DialogueUv(dialogueIndex);
        bubbleImage.RaycastTarget = false;
        _bubbleGroup = _bubble.AddComponent<CanvasGroup>();
        return poseSprite is not null && dialogue is not null;
    }

    private IEnumerator Play(float hold)
    {
        var clock = Node.Engine!.Clock;
        ApplyEntry(0f);
        yield return null;
        float elapsed = 0f;
        while (elapsed < EntrySeconds)
        {
            elapsed += clock.DeltaTime;
            ApplyEntry(Math.Clamp(elapsed / EntrySeconds, 0f, 1f));
            if (elapsed < EntrySeconds)
            {
                yield return null;
            }
        }
        // The hold begins in the frame the entry ends.
        float held = 0f;
        while (true)
        {
            _character!.LocalScale = new Vector2(1f + 0.008f * MathF.Sin(2.5f * held));
            if (held >= hold)
            {
                break;
            }
            yield return null;
            held += clock.DeltaTime;
        }
        _play = null;
        Close();
    }

    private void ApplyEntry(float a)
    {
        float eased = 1f - MathF.Pow(1f - a, 3f);
        float y = a >= 1f ? RiseStart + RiseDistance : RiseStart + RiseDistance * eased + HopHeight * MathF.Sin(MathF.PI * a);
        _character!.AnchoredPosition = new Vector2(0f, y);
        _characterGroup!.Alpha = Math.Clamp(a / 0.55f, 0f, 1f);
        float f = Math.Clamp((a - 0.35f) / 0.65f, 0f, 1f);
        _bubbleGroup!.Alpha = f;
        float scale = a >= 1f ? 1f : 0.72f + (0.28f + 0.05f * MathF.Sin(MathF.PI * f)) * f;
        _bubble!.LocalScale = new Vector2(scale);
    }
}
