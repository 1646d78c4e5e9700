namespace Gravelume.Engine;

/// <summary>The system clipboard's text, for copy, cut and paste in input fields.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}

/// <summary>A clipboard of the host's own, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text;
    public void SetText(string value) => text = value;
}
