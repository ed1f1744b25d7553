// Which story level a calendar day's challenge is made from, and how it is changed.
namespace Zarvel.Core;

public sealed record DailyChallengeDefinition(string DateKey, int SourceLevel, DailyRule Rule, string RuleTitle);
