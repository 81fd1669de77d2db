namespace Kivvs.Engine;

/// <summary>The system's clipboard, for text: the window's, or one in memory without a window.</summary>
public interface IClipboard
{
    /// <summary>The text on it ("" for none, or for something that is not text).</summary>
    string Read();
    void Write(string text);
}

/// <summary>A clipboard that only this run sees: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";
    public string Read() => text;
    public void Write(string text) => this.text = text;
}
