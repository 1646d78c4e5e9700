namespace Gravelume.Engine.Platform;

/// <summary>
/// One field of a form post. Fields keep the order the caller added them in, because the
/// server reads some forms positionally and receipts must arrive exactly as sent.
/// </summary>
public sealed class FormField
{
    public string Name { get; }
    public string? Text { get; }
    public byte[]? Bytes { get; }

    /// <summary>The file name sent with a binary part; servers that read uploads expect one.</summary>
    public string FileName { get; }

    public bool IsBinary => Bytes != null;

    private FormField(string name, string? text, byte[]? bytes, string fileName)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Text = text;
        Bytes = bytes;
        FileName = fileName;
    }

    public static FormField Of(string name, string? text) => new(name, text ?? "", null, "");

    public static FormField Of(string name, byte[] bytes, string fileName = "file.dat") =>
        new(name, null, bytes ?? throw new ArgumentNullException(nameof(bytes)), fileName);

    public override string ToString() => IsBinary ? $"{Name}=<{Bytes!.Length} bytes>" : $"{Name}={Text}";
}
