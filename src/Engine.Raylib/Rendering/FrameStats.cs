namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>What the last frame cost: the counters the frame statistics overlay shows.</summary>
public sealed class FrameStats
{
    public int DrawCalls { get; internal set; }
    public int TextureSwitches { get; internal set; }
    public int Triangles { get; internal set; }
    public int Glyphs { get; internal set; }
    public int ClipChanges { get; internal set; }

    /// <summary>Cached layers painted afresh, and those whose kept pixels were painted again as they were.</summary>
    public int LayerRedraws { get; internal set; }
    public int LayerRepaints { get; internal set; }

    /// <summary>Of those painted again as they were, the ones whose trees were not even walked: nothing in them changed.</summary>
    public int LayersUnwalked { get; internal set; }

    /// <summary>Cached layers changing every frame, drawn straight to the screen instead of painted aside.</summary>
    public int LayersDirect { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        TextureSwitches = 0;
        Triangles = 0;
        Glyphs = 0;
        ClipChanges = 0;
        LayerRedraws = 0;
        LayerRepaints = 0;
        LayersUnwalked = 0;
        LayersDirect = 0;
    }

    /// <summary>Copies the counters into another instance (no allocation per frame).</summary>
    public void CopyTo(FrameStats other)
    {
        other.DrawCalls = DrawCalls;
        other.TextureSwitches = TextureSwitches;
        other.Triangles = Triangles;
        other.Glyphs = Glyphs;
        other.ClipChanges = ClipChanges;
        other.LayerRedraws = LayerRedraws;
        other.LayerRepaints = LayerRepaints;
        other.LayersUnwalked = LayersUnwalked;
        other.LayersDirect = LayersDirect;
    }
}
