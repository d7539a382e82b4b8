using System.Text;

namespace Ringfall.Desktop;

/// <summary>
/// The terminal's output and error streams, reached only when something is written:
/// the console's first use costs over 10 ms, which a run that writes nothing to it
/// before its first frame should not wait for.
/// </summary>
internal static class Terminal
{
#pragma warning disable RS0030 // Usage, flag errors and the lines before the log opens go to the terminal.
    public static TextWriter Out { get; } = new Deferred(() => Console.Out);

    public static TextWriter Error { get; } = new Deferred(() => Console.Error);

    /// <summary>Makes the console ready on this thread, so that the game's first line does not wait for it.</summary>
    public static void Prepare() => _ = Console.Out;
#pragma warning restore RS0030

    private sealed class Deferred(Func<TextWriter> open) : TextWriter
    {
        private TextWriter? writer;

        private TextWriter Writer => writer ??= open();

        public override Encoding Encoding => Writer.Encoding;

        public override void Write(char value) => Writer.Write(value);

        public override void Write(string? value) => Writer.Write(value);

        public override void Write(char[] buffer, int index, int count) => Writer.Write(buffer, index, count);

        public override void WriteLine() => Writer.WriteLine();

        public override void WriteLine(string? value) => Writer.WriteLine(value);

        public override void Flush() => writer?.Flush();
    }
}
