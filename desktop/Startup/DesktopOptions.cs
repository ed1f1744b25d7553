// What the command line asked the program to do.
namespace Zarvel.Desktop;

public sealed record DesktopOptions
{
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Gallery { get; init; }
    // A menu to open after start-up, by its short name.
    public string? Screen { get; init; }
    public bool DemoAds { get; init; }
    public PlayRequest? Play { get; init; }
    // --catalog FILE: the authored levels to play instead of the shipped ones.
    public string? CatalogPath { get; init; }
    // zarvel editor ...: the level editor instead of the game.
    public EditorRequest? Editor { get; init; }
}
