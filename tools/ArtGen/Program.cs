/*
 * Reads the options, then hands one shared ResourceWriter to each art and sound class in turn, and
 * last renders the optional pages. Those must follow the writers, because they are given the
 * resources folder just filled, and the contact sheet also takes the writer's list of pictures.
 * The exit code is 0 on success or help and 2 on a bad argument.
 */
using Zarvel.ArtGen;
using Zarvel.Tools;

// Zarvel's art and sound generator: draws every picture and synthesises every effect the game loads,
// into resources/. Usage: Zarvel.ArtGen [--out DIR] [--contact-sheet FILE] [--mockups FILE]
string? outDir = null, contactSheet = null, mockups = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard wants a value after the option, so a trailing "--out" lands in the default
        // case and exits with 2.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--contact-sheet" when i + 1 < args.Length: contactSheet = args[++i]; break;
        case "--mockups" when i + 1 < args.Length: mockups = args[++i]; break;
        case "--help" or "-h":
            Console.WriteLine("Zarvel.ArtGen [--out DIR] [--contact-sheet FILE] [--mockups FILE]\n  Writes the game's artwork and sound effects into resources/ (or DIR);\n  --contact-sheet also renders every picture on one page;\n  --mockups renders the main screens with the art placed as the game places it.");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument: {args[i]} (try --help)");
            return 2;
    }
}

string repo = RepositoryRoot.Find();
string resources = outDir ?? Path.Combine(repo, "resources");
// Fonts are read from the repository even when --out sends the results elsewhere, so the root is
// needed either way.
string fonts = Path.Combine(repo, "resources", "Fonts");
using var text = new TextPainter(fonts);
var writer = new ResourceWriter(resources);

ThreadArt.Write(writer);
RugArt.Write(writer);
SkinArt.Write(writer);
IconArt.Write(writer);
AppIconArt.Write(writer);
new ButtonArt(text).Write(writer);
new ScreenArt(text).Write(writer);
new CardArt(text).Write(writer);
new MenuArt(text).Write(writer);
new WheelArt(text).Write(writer);
new PageArt(text).Write(writer);
new GuideArt(text).Write(writer);
SoundArt.Write(writer);

Console.WriteLine($"Wrote {writer.Pictures.Count} pictures and {writer.Sounds.Count} sounds to {resources}");
if (contactSheet != null)
{
    ContactSheet.Render(resources, writer.Pictures, contactSheet, text);
    Console.WriteLine($"Contact sheet: {contactSheet}");
}
if (mockups != null)
{
    new Mockups(resources, text).Render(mockups);
    Console.WriteLine($"Mock-ups: {mockups}");
}
return 0;
