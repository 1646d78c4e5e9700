using System.Globalization;
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

/// <summary>One thing a frame draws, written out, and the box of pixels it paints (empty for a clip).</summary>
internal sealed record Op(string Text, RectF Box);

/// <summary>What a frame draws, written out: pieces with their pictures as they are now, texts, clips.</summary>
internal abstract class WritingSink : IDrawSink
{
    public List<Op> Frame { get; } = new();
    protected readonly Stack<RectF> clips = new();
    protected int width, height;

    protected virtual List<Op> Into => Frame;

    /// <summary>
    /// Whether a piece's record names the version of its picture. A test whose pictures are painted by others meanwhile
    /// (the catalogue's pages are shared by every test of the process) leaves it out.
    /// </summary>
    public bool WithVersions { get; set; } = true;

    public virtual void BeginFrame(int w, int h)
    {
        Frame.Clear();
        clips.Clear();
        width = w;
        height = h;
    }

    private string Clip => clips.Count > 0 ? clips.Peek().ToString() : "none";

    public void PushClip(RectF canvasRect)
    {
        clips.Push(clips.Count > 0 ? clips.Peek().Intersect(canvasRect) : canvasRect);
        Into.Add(new Op("clip " + Clip, default));
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        Into.Add(new Op("clip " + Clip, default));
    }

    private RectF Painted(Vector2 min, Vector2 max)
    {
        var box = RectF.FromMinMax(min, max);
        return clips.Count > 0 ? box.Intersect(clips.Peek()) : box;
    }

    public virtual void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material)
    {
        var text = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"tri {texture?.Name}#{(WithVersions ? texture?.Version : null)}/{texture?.Filter} {material} in {Clip}:"));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ushort i in indices)
        {
            var v = vertices[i];
            text.Append(CultureInfo.InvariantCulture, $" ({v.Position.X:0.00},{v.Position.Y:0.00} {v.Uv.X:0.0000},{v.Uv.Y:0.0000} {v.Color})");
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        Into.Add(new Op(text.ToString(), Painted(min, max)));
    }

    public void DrawText(in TextRunDraw run)
    {
        // The glyphs' box, as near as a test needs it: three fifths of the size a letter, a line and a bit tall.
        var o = run.Origin;
        var world = run.World;
        var corners = new[] { o, o + new Vector2(run.FontSize * 0.6f * run.Length, 0), o - new Vector2(0, run.FontSize * 1.2f),
            o + new Vector2(run.FontSize * 0.6f * run.Length, -run.FontSize * 1.2f) }.Select(c => Vector2.Transform(c, world)).ToArray();
        Into.Add(new Op(string.Create(CultureInfo.InvariantCulture,
            $"text '{run.Text.Substring(run.Start, run.Length)}' {run.FontSize:0.00} at {run.Origin} {run.World} {run.Color} {string.Join(",", run.Gradient ?? [])} bold {run.Bold} in {Clip}"),
            Painted(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max))));
    }

    /// <summary>Called as each frame ends (a test that draws the same frame into a second sink to compare).</summary>
    public Action? Drawn { get; set; }

    public void EndFrame() => Drawn?.Invoke();

    public List<string> Texts => Frame.Select(o => o.Text).ToList();

    /// <summary>
    /// Whether two frames show the same: the same things drawn, and any two that share a pixel drawn in the same
    /// order, whatever order the rest came in (what paints nothing, a clip or a thing cut away, counts for nothing).
    /// </summary>
    public static bool SamePicture(List<Op> all, List<Op> other)
    {
        // Clips show only in what they cut, which each drawn thing's own record carries.
        var a = all.Where(o => o.Box.Width > 0 && o.Box.Height > 0).ToList();
        var b = other.Where(o => o.Box.Width > 0 && o.Box.Height > 0).ToList();
        if (a.Count != b.Count) return false;
        if (a.SequenceEqual(b)) return true;
        // Where each of a's things is drawn in b (the k-th of equal ones to the k-th).
        var places = new Dictionary<string, Queue<int>>(StringComparer.Ordinal);
        for (int i = 0; i < b.Count; i++)
        {
            if (!places.TryGetValue(b[i].Text, out var q)) places[b[i].Text] = q = new Queue<int>();
            q.Enqueue(i);
        }
        var at = new int[a.Count];
        for (int i = 0; i < a.Count; i++)
        {
            if (!places.TryGetValue(a[i].Text, out var q) || q.Count == 0) return false;
            at[i] = q.Dequeue();
        }
        for (int i = 0; i < a.Count; i++)
        for (int j = i + 1; j < a.Count; j++)
            if (at[j] < at[i] && Overlap(a[i].Box, a[j].Box)) return false;
        return true;
    }

    private static bool Overlap(RectF p, RectF q) =>
        p.Width > 0 && p.Height > 0 && q.Width > 0 && q.Height > 0 && p.XMin < q.XMax && q.XMin < p.XMax && p.YMin < q.YMax && q.YMin < p.YMax;
}

/// <summary>Draws every layer in full, every frame.</summary>
internal sealed class PlainSink : WritingSink
{
}

/// <summary>
/// Keeps each layer's drawing and shows it again, unwalked, as long as its record holds; with <c>lifts</c>, draws
/// the parts marked to be drawn above a layer after it, where nothing later in the layer covers them, as a window
/// does.
/// </summary>
internal sealed class KeepingSink(bool lifts = false) : WritingSink, IDrawSink
{
    private sealed class Slot
    {
        public KeptLayerRecord Record = new(), Walked = new();
        public List<Op> Kept = new();
        public List<int> LiftedAt = new();
        public long WalkedVersion;
        public RectF? WalkedClip;
        public CachedLayer? Owner;
        public bool MustWalk;
    }

    private readonly List<Slot> slots = new();
    private int slotIndex;
    private Slot? open, finishing;
    private bool finishingWalked;
    private List<Op> walk = new();
    private readonly List<int> liftedAt = new();
    private readonly List<(Op Op, int Tag)> held = new();
    private int holding = -1;

    public int Unwalked { get; private set; }
    public int Merged { get; private set; }

    /// <summary>Walks made only because a picture the kept pixels show was painted over since.</summary>
    public int RepaintedPictures { get; private set; }

    protected override List<Op> Into => holding >= 0 ? heldInto : open != null ? walk : Frame;

    private readonly List<Op> heldInto = new();

    public bool LiftsAboveLayers => lifts;

    public override void BeginFrame(int w, int h)
    {
        base.BeginFrame(w, h);
        slotIndex = 0;
        open = finishing = null;
        Unwalked = Merged = RepaintedPictures = 0;
    }

    public bool BeginLayer(CachedLayer layer)
    {
        if (slotIndex == slots.Count) slots.Add(new Slot());
        var slot = slots[slotIndex++];
        RectF? clip = clips.Count > 0 ? clips.Peek() : null;
        if (!slot.MustWalk && slot.Record.Shows(layer, width, height, clip))
        {
            finishing = slot;
            finishingWalked = false;
            return false;
        }
        if (!slot.MustWalk && slot.Record.Version == layer.Version && slot.Record.SameDrawing(layer, width, height, clip) && !slot.Record.PicturesUnchanged())
            RepaintedPictures++;
        slot.MustWalk = false;
        open = slot;
        walk = new List<Op>();
        liftedAt.Clear();
        slot.Owner = layer;
        slot.WalkedVersion = layer.Version;
        slot.WalkedClip = clip;
        slot.Walked.Begin(layer, width, height, clip);
        return true;
    }

    public void MarkLifted() => liftedAt.Add(walk.Count);

    public void EndLayer()
    {
        finishing = open;
        finishingWalked = true;
        open = null;
    }

    public void BeginLifted(int index)
    {
        holding = index;
        heldInto.Clear();
    }

    public void EndLifted()
    {
        foreach (var op in heldInto) held.Add((op, holding));
        heldInto.Clear();
        holding = -1;
    }

    private bool Covered(List<Op> layer, List<int> at) =>
        held.Any(h => h.Op.Box.Width > 0 && layer.Skip(at[h.Tag]).Any(o => o.Box.XMin < h.Op.Box.XMax && o.Box.XMax > h.Op.Box.XMin &&
            o.Box.YMin < h.Op.Box.YMax && o.Box.YMax > h.Op.Box.YMin && o.Box.Width > 0 && o.Box.Height > 0));

    public bool FinishLayer()
    {
        var slot = finishing!;
        finishing = null;
        if (!finishingWalked)
        {
            if (Covered(slot.Kept, slot.LiftedAt))
            {
                held.Clear();
                slot.MustWalk = true;
                slotIndex--;
                return false;
            }
            Unwalked++;
            Frame.AddRange(slot.Kept);
            Frame.AddRange(held.Select(h => h.Op));
            held.Clear();
            return true;
        }
        if (Covered(walk, liftedAt))
        {
            // Back where they came, and not to be shown again unwalked.
            var merged = new List<Op>();
            for (int i = 0; i <= walk.Count; i++)
            {
                merged.AddRange(held.Where(h => liftedAt[h.Tag] == i).Select(h => h.Op));
                if (i < walk.Count) merged.Add(walk[i]);
            }
            held.Clear();
            slot.Kept = merged;
            (slot.Record, slot.Walked) = (slot.Walked, slot.Record);
            slot.Record.End(false);
            Merged++;
            Frame.AddRange(merged);
            return true;
        }
        slot.LiftedAt = [.. liftedAt];
        if (slot.Record.SameDrawing(slot.Owner!, width, height, slot.WalkedClip) && walk.SequenceEqual(slot.Kept) && slot.Record.PicturesUnchanged())
            slot.Record.StillShows(slot.WalkedVersion);
        else
        {
            slot.Kept = walk;
            (slot.Record, slot.Walked) = (slot.Walked, slot.Record);
            slot.Record.End(true);
        }
        Frame.AddRange(slot.Kept);
        Frame.AddRange(held.Select(h => h.Op));
        held.Clear();
        return true;
    }

    public override void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material)
    {
        if (open != null && holding < 0 && texture != null) open.Walked.Uses(texture);
        base.DrawTriangles(texture, vertices, indices, material);
    }
}
