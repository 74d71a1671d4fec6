using System.Text;

namespace Maneframe;

/// <summary>The console speaks UTF-8, so the log's Chinese lines print as written.</summary>
internal static class ConsoleText
{
    /// <summary>
    /// Switches standard output and error to UTF-8 (no byte-order mark). Windows starts consoles on
    /// a legacy code page and Unix follows the locale's charset; either turns Chinese into "?".
    /// </summary>
    public static void UseUtf8()
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        if (Console.OutputEncoding.CodePage == utf8.CodePage) return;
        try
        {
            Console.OutputEncoding = utf8;
        }
        catch (IOException)
        {
            // No console to switch (a detached Windows process): write the bytes ourselves.
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
            Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
        }
    }
}
