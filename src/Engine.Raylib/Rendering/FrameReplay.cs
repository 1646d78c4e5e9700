using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="FrameRecording"/> again and again in a bare loop: the same vertices, draw calls and clips
/// through the same shader, on copies of the pictures it sampled, with no scene to walk and nothing to build. A
/// screen's frame rate over the replay's tells how much of its frame the renderer's own work takes.
/// </summary>
public sealed unsafe class FrameReplay : IDisposable
{
    private readonly FrameRecording recording;
    private readonly GpuBatch batch = new(MaterialShader.FRAGMENT);
    private readonly List<(FrameRecording.Pass Pass, GpuBatch.DrawRun[] Runs)> passes = new();
    private readonly List<uint> textures = new();
    private readonly Dictionary<int, RenderTexture2D> targets = new();

    /// <summary>Uploads the recording's pictures; needs the window's GL context.</summary>
    public FrameReplay(FrameRecording recording)
    {
        this.recording = recording;
        foreach (var pass in recording.Passes)
            if (pass.Target >= 0 && !targets.ContainsKey(pass.Target))
                targets[pass.Target] = NearestTarget(recording.Width, recording.Height);
        var ids = new Dictionary<uint, uint>();
        foreach (var picture in recording.Pictures)
        {
            // A layer painted within the frame is sampled from the replay's own painting of it.
            if (picture.Layer >= 0 && targets.TryGetValue(picture.Layer, out var target))
            {
                ids[picture.GpuId] = target.Texture.Id;
                continue;
            }
            uint id;
            fixed (byte* p = picture.Pixels)
                id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            const int GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803;
            const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_CLAMP_TO_EDGE = 0x812F;
            int filter = picture.Point ? GL_NEAREST : GL_LINEAR;
            Rlgl.TextureParameters(id, GL_TEXTURE_MAG_FILTER, filter);
            Rlgl.TextureParameters(id, GL_TEXTURE_MIN_FILTER, filter);
            Rlgl.TextureParameters(id, GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE);
            Rlgl.TextureParameters(id, GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE);
            textures.Add(id);
            ids[picture.GpuId] = id;
        }
        foreach (var pass in recording.Passes)
        {
            var runs = new GpuBatch.DrawRun[pass.Runs.Length];
            for (int i = 0; i < runs.Length; i++)
            {
                var run = pass.Runs[i];
                runs[i] = run with { Key = run.Key with { Texture = ids.GetValueOrDefault(run.Key.Texture, run.Key.Texture) } };
            }
            passes.Add((pass, runs));
        }
    }

    internal static RenderTexture2D NearestTarget(int width, int height)
    {
        var target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        const int GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801, GL_NEAREST = 0x2600;
        Rlgl.TextureParameters(target.Texture.Id, GL_TEXTURE_MAG_FILTER, GL_NEAREST);
        Rlgl.TextureParameters(target.Texture.Id, GL_TEXTURE_MIN_FILTER, GL_NEAREST);
        return target;
    }

    /// <summary>Draws and presents the frame <paramref name="frames"/> times; the last one saved as PNG when a file is given.</summary>
    public void Run(int frames, string? pictureFile = null)
    {
        batch.Begin(recording.Width, recording.Height);
        for (int f = 0; f < frames; f++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            foreach (var (pass, runs) in passes)
            {
                bool layer = pass.Target >= 0;
                if (layer)
                {
                    Raylib_cs.Raylib.BeginTextureMode(targets[pass.Target]);
                    Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                }
                else if (pass.Clear is { } c)
                {
                    var (r, g, b, _) = c.ToBytes();
                    Rlgl.DrawRenderBatchActive();
                    Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
                }
                Rlgl.DisableBackfaceCulling();
                batch.Draw(pass.Vertices, runs);
                Rlgl.EnableBackfaceCulling();
                if (layer) Raylib_cs.Raylib.EndTextureMode();
            }
            if (f == frames - 1 && pictureFile != null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.ExportImage(image, pictureFile);
                Raylib_cs.Raylib.UnloadImage(image);
            }
            Raylib_cs.Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        foreach (uint id in textures) Rlgl.UnloadTexture(id);
        textures.Clear();
        foreach (var target in targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(target);
        targets.Clear();
        batch.Dispose();
    }
}
