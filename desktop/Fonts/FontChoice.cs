// The font files chosen for the game's text: regular and bold, and what they are called in the log.
namespace Zarvel.Desktop;

public sealed record FontChoice(string Name, string RegularPath, string BoldPath);
