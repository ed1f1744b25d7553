// Level text for comparing levels field by field in tests.
using System.Text.Json;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

internal static class LevelJson
{
    public static string Write(LevelDefinition level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelDefinition);
}
