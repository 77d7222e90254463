using System.Text;
using Blockyard.Engine.Raylib;

namespace Blockyard.Game.Tests.Window;

public class WindowStartTests
{
    /// <summary>
    /// The window shows its first frame when raylib logs that its platform is ready; a raylib whose lines changed
    /// would lose that frame silently, and a mark that matched an earlier line would draw before OpenGL is loaded.
    /// </summary>
    [Fact]
    public void Only_the_platform_ready_line_of_the_shipped_raylib_is_taken_for_the_ready_mark()
    {
        var library = Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();

        var marks = TextsIn(File.ReadAllBytes(library)).Where(text => WindowStart.IsReadyMark(Encoding.ASCII.GetBytes(text)));

        Assert.Equal(["PLATFORM: DESKTOP (GLFW - %s): Initialized successfully"], marks);
    }

    /// <summary>The runs of printable characters in a binary, as its log lines' formats are stored.</summary>
    static IEnumerable<string> TextsIn(byte[] binary)
    {
        int start = 0;
        for (int i = 0; i <= binary.Length; i++)
        {
            if (i < binary.Length && binary[i] is >= 0x20 and < 0x7f) continue;
            if (i - start >= 8) yield return Encoding.ASCII.GetString(binary, start, i - start);
            start = i + 1;
        }
    }
}
