// Hooks for an outside screen-capture harness: raised as play reaches its milestones. Nothing in the game
// listens; each notice is raised only when someone has subscribed.
using Zarvel.Core;

namespace Zarvel.Capture;

/// <summary>
/// Relays four play milestones through static events, each carrying a game mode and a stage number.
/// A Notify call runs the handlers one after another on the caller's own thread, so a slow handler
/// holds up the caller, and an exception thrown by one reaches the caller and skips those after it.
/// Because the events are static, a subscription keeps its target alive until the matching
/// Unsubscribe call.
/// </summary>
public static class GameplayCaptureSignals
{
    public static event Action<GameModeId, int>? GameplayEntered;
    public static event Action<GameModeId, int>? FirstThreadClicked;
    public static event Action<GameModeId, int>? GameplayCompleted;
    public static event Action<GameModeId, int>? VictoryUiReady;

    public static void SubscribeGameplayEntered(Action<GameModeId, int> handler) => GameplayEntered += handler;
    /// <summary>
    /// Removal goes by delegate equality: pass the same method on the same target, since a newly
    /// written lambda matches nothing and leaves the old handler attached.
    /// </summary>
    public static void UnsubscribeGameplayEntered(Action<GameModeId, int> handler) => GameplayEntered -= handler;
    public static void SubscribeFirstThreadClicked(Action<GameModeId, int> handler) => FirstThreadClicked += handler;
    public static void UnsubscribeFirstThreadClicked(Action<GameModeId, int> handler) => FirstThreadClicked -= handler;
    public static void SubscribeGameplayCompleted(Action<GameModeId, int> handler) => GameplayCompleted += handler;
    public static void UnsubscribeGameplayCompleted(Action<GameModeId, int> handler) => GameplayCompleted -= handler;
    public static void SubscribeVictoryUiReady(Action<GameModeId, int> handler) => VictoryUiReady += handler;
    public static void UnsubscribeVictoryUiReady(Action<GameModeId, int> handler) => VictoryUiReady -= handler;

    public static void NotifyGameplayEntered(GameModeId mode, int stage) => GameplayEntered?.Invoke(mode, stage);
    public static void NotifyFirstThreadClicked(GameModeId mode, int stage) => FirstThreadClicked?.Invoke(mode, stage);
    public static void NotifyGameplayCompleted(GameModeId mode, int stage) => GameplayCompleted?.Invoke(mode, stage);
    public static void NotifyVictoryUiReady(GameModeId mode, int stage) => VictoryUiReady?.Invoke(mode, stage);
}
