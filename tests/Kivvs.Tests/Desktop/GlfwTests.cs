namespace Kivvs.Tests.Desktop;

/// <summary>
/// The GLFW functions the window hooks its click and key logs into are found in the symbol table of
/// every raylib the game ships (the Windows one has none: there the window's messages serve).
/// </summary>
public class GlfwTests
{
    private static readonly string[] Names =
        ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetCurrentContext", "glfwRequestWindowAttention", "glfwSetWindowRefreshCallback"];

    [Theory]
    [InlineData("linux-x64", "libraylib.so", true)]
    [InlineData("osx-x64", "libraylib.dylib", true)]
    [InlineData("osx-arm64", "libraylib.dylib", true)]
    [InlineData("win-x64", "raylib.dll", false)]
    public void Each_shipped_raylib_tells_where_its_glfw_functions_lie(string system, string file, bool found)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", system, "native", file);
        Assert.True(File.Exists(path), $"no {path}");
        var values = Kivvs.Desktop.Glfw.SymbolValuesOfFile(path, Names);
        if (!found)
        {
            Assert.All(values, value => Assert.Equal(0UL, value));
            return;
        }
        long length = new FileInfo(path).Length;
        for (int i = 0; i < Names.Length; i++)
            Assert.True(values[i] > 0 && values[i] < (ulong)length, $"{Names[i]} in {system}: {values[i]:x}");
        Assert.Equal(Names.Length, values.Distinct().Count());
    }
}
