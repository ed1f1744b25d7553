// The game's support and contact mail addresses. They depend on who distributes the game, so they are build
// settings (the MSBuild properties ZarvelSupportAddress and ZarvelContactAddress), empty unless a build sets
// them; a page with an empty address leaves its mail link doing nothing.
using System.Reflection;

namespace Zarvel.App;

public sealed record MailAddresses(string Support, string Contact)
{
    public static readonly MailAddresses None = new(string.Empty, string.Empty);

    // The addresses this build of the game was made with.
    public static MailAddresses FromBuild()
    {
        string support = string.Empty, contact = string.Empty;
        foreach (var entry in typeof(MailAddresses).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (entry.Key == "ZarvelSupportAddress")
            {
                support = entry.Value?.Trim() ?? string.Empty;
            }
            else if (entry.Key == "ZarvelContactAddress")
            {
                contact = entry.Value?.Trim() ?? string.Empty;
            }
        }
        return new MailAddresses(support, contact);
    }

    // "mailto:" and the address, or nothing for an empty one.
    public static string? MailLink(string? address) =>
        string.IsNullOrWhiteSpace(address) ? null : "mailto:" + address.Trim();
}
