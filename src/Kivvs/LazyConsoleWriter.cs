using System.Text;

namespace Kivvs.Desktop;

/// <summary>
/// Console.Out or Console.Error, opened when something is first written: opening the console
/// (its encoding, its terminal) takes milliseconds the window's first frame need not wait for, and
/// most windowed runs write nothing at all.
/// </summary>
internal sealed class LazyConsoleWriter(Func<TextWriter> open) : TextWriter
{
    private TextWriter? inner;

    // Console's writers are made once and are safe from any thread, so two first writes may both ask.
    private TextWriter Inner => inner ??= open();

    public override Encoding Encoding => Inner.Encoding;
    public override void Write(char value) => Inner.Write(value);
    public override void Write(string? value) => Inner.Write(value);
    public override void Write(char[] buffer, int index, int count) => Inner.Write(buffer, index, count);
    public override void WriteLine() => Inner.WriteLine();
    // Whole lines go to the console's writer in one call, so lines from two threads never mix.
    public override void WriteLine(string? value) => Inner.WriteLine(value);
    public override void Flush() => inner?.Flush();
}
