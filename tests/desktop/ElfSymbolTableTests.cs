// Reading function offsets from the full symbol table of raylib's native library, which keeps the hidden
// functions of the GLFW built into it; a file that is not such a library, or keeps no table, gives nothing.
using System.Runtime.InteropServices;
using Zarvel.Desktop;

namespace Zarvel.Desktop.Tests;

public sealed class ElfSymbolTableTests
{
    private static readonly string[] Names = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    private static string RaylibLibrary
    {
        get
        {
            foreach (string candidate in new[]
                     {
                         Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
                         Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"),
                     })
            {
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
            throw new FileNotFoundException("raylib's native library is not beside the tests.");
        }
    }

    [Fact]
    public void The_shipped_library_names_glfw_s_hidden_functions_at_the_offsets_the_loader_uses()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return;   // raylib's Linux library is only beside the tests on 64-bit Linux
        }
        string path = RaylibLibrary;
        var offsets = ElfSymbolTable.ReadFunctions(File.ReadAllBytes(path), Names);

        Assert.NotNull(offsets);
        Assert.Equal(Names.Order(), offsets.Keys.Order());
        Assert.Equal(Names.Length, offsets.Values.Distinct().Count());
        // Exported functions: their distance in memory is their distance in the table.
        nint library = NativeLibrary.Load(path);
        long apart = NativeLibrary.GetExport(library, "CloseWindow") - NativeLibrary.GetExport(library, "InitWindow");
        Assert.Equal(apart, (long)offsets["CloseWindow"] - (long)offsets["InitWindow"]);
    }

    [Fact]
    public void A_library_without_a_full_symbol_table_or_a_file_that_is_not_one_gives_nothing()
    {
        Assert.Null(ElfSymbolTable.ReadFunctions("not a library at all, just some text"u8, Names));
        Assert.Null(ElfSymbolTable.ReadFunctions(ReadOnlySpan<byte>.Empty, Names));
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return;
        }
        byte[] file = File.ReadAllBytes(RaylibLibrary);
        // Cut short inside its section headers.
        Assert.Null(ElfSymbolTable.ReadFunctions(file.AsSpan(0, file.Length - 100), Names));
        // Stripped: the full table's section marked unused, as strip leaves none.
        Assert.Null(ElfSymbolTable.ReadFunctions(WithoutSymbolTable(file), Names));
    }

    private static byte[] WithoutSymbolTable(byte[] file)
    {
        var copy = (byte[])file.Clone();
        long sectionsAt = BitConverter.ToInt64(copy, 0x28);
        int count = BitConverter.ToUInt16(copy, 0x3C);
        for (int s = 0; s < count; s++)
        {
            int type = (int)sectionsAt + s * 64 + 4;
            if (BitConverter.ToUInt32(copy, type) == 2)
            {
                BitConverter.GetBytes(0u).CopyTo(copy, type);
            }
        }
        return copy;
    }
}
