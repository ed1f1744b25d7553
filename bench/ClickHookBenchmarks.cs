// Finding GLFW's hidden functions in raylib's native library at start-up, so that every click reaches the
// game: reading the library file and its full symbol table.
using BenchmarkDotNet.Attributes;
using Zarvel.Desktop;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class ClickHookBenchmarks
{
    private static readonly string[] Names = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];
    private string _library = "";
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _library = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();
        _bytes = File.ReadAllBytes(_library);
    }

    [Benchmark]
    public int ReadSymbolTable() => ElfSymbolTable.ReadFunctions(_bytes, Names)!.Count;

    [Benchmark]
    public int ReadLibraryAndSymbolTable() => ElfSymbolTable.ReadFunctions(File.ReadAllBytes(_library), Names)!.Count;
}
