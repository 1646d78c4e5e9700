namespace Gravelume.Engine.Platform;

/// <summary>The outcome of a picture download: always a picture to show, the placeholder when it failed.</summary>
public readonly record struct ImageDownload(RgbaImage Image, bool Succeeded, string? Error);
