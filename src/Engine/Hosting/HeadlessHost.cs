using System.Diagnostics;
using System.Numerics;

namespace Gravelume.Engine;

/// <summary>
/// Runs the engine without a window at a fixed frame time, for tests and benchmarks: step frames, wait for
/// conditions while real HTTP replies arrive, and act on objects by name as a player would.
/// </summary>
public class HeadlessHost : EngineHost
{
    public HeadlessHost(EngineServices? services = null, int screenWidth = 540, int screenHeight = 960)
        : base(WithDefaults(services), screenWidth, screenHeight)
    {
    }

    private static EngineServices WithDefaults(EngineServices? s)
    {
        s ??= new EngineServices();
        s.Clock ??= new ManualClock(DateTime.UtcNow);
        s.Random ??= new SeededRandom(12345);
        s.Log ??= new MemoryLog();
        return s;
    }

    /// <summary>Seconds of game time per frame (the game's 45 frames per second).</summary>
    public float FrameTime { get; set; } = 1f / 45f;

    /// <summary>Draw every stepped frame into this sink, if set (tests that read what was drawn).</summary>
    public IDrawSink? Sink { get; set; }

    public void StepFrame()
    {
        Step(FrameTime);
        if (Sink != null) Render(Sink);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Steps frames covering that much game time.</summary>
    public void StepSeconds(float seconds) => StepFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));

    /// <summary>
    /// Steps frames until the condition holds; false if it did not within the game-time or wall-time bound.
    /// While replies are on their way the game clock waits for them, as a real frame would have.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxGameSeconds = 30f, double maxWallSeconds = 30)
    {
        var wall = Stopwatch.StartNew();
        double start = Time.TimeAsDouble;
        while (true)
        {
            if (Run(condition)) return true;
            if (Time.TimeAsDouble - start > maxGameSeconds || wall.Elapsed.TotalSeconds > maxWallSeconds) return false;
            var wait = Stopwatch.StartNew();
            while (MainThread.PendingBackgroundWork > 0 && MainThread.IsEmpty && wait.ElapsedMilliseconds < 25)
                Thread.Sleep(1);
            StepFrame();
        }
    }

    /// <summary>
    /// Lets every request on its way come back and be handled, together with the requests its handler sends,
    /// stepping a frame only to hand a reply over: game time hardly moves however slowly the machine answers.
    /// False if something was still on its way after the wall-time bound.
    /// </summary>
    public bool RunUntilReplied(double maxWallSeconds = 30)
    {
        var wall = Stopwatch.StartNew();
        while (true)
        {
            if (MainThread.PendingBackgroundWork == 0 && MainThread.IsEmpty) return true;
            if (wall.Elapsed.TotalSeconds > maxWallSeconds) return false;
            if (MainThread.IsEmpty)
                Thread.Sleep(1);
            else
                StepFrame();
        }
    }

    /// <summary>Like <see cref="RunUntil"/> but fails with what the screen shows.</summary>
    public void WaitUntil(Func<bool> condition, string what, float maxGameSeconds = 30f, double maxWallSeconds = 30)
    {
        if (!RunUntil(condition, maxGameSeconds, maxWallSeconds))
            throw new TimeoutException($"Timed out waiting for {what}. Scene '{Scenes.CurrentName}' shows: {string.Join(" | ", VisibleTexts())}");
    }

    /// <summary>The first object with that name: active ones first, then any.</summary>
    public GameObject? Find(string name)
    {
        GameObject? inactive = null;
        foreach (var o in AllObjects())
        {
            if (!NameMatches(o, name)) continue;
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
        }
        return inactive;
    }

    private static bool NameMatches(GameObject o, string name)
    {
        if (!name.Contains('/')) return o.Name == name;
        // A path: the last names must match the object and its parents.
        var parts = name.Split('/');
        var t = o;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (t == null || t.Name != parts[i]) return false;
            t = t.Parent;
        }
        return true;
    }

    public GameObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No object named '{name}' in scene '{Scenes.CurrentName}'");

    public bool IsActive(string name) => Find(name)?.ActiveInHierarchy == true;

    public T? FindComponent<T>(string name) where T : class => Find(name)?.GetComponentInChildren<T>(true);

    /// <summary>The text a player reads on the named label (or the first label under the named object).</summary>
    public string LabelText(string name) => LabelOf(name).PlainText;

    /// <summary>The label's text with its markup.</summary>
    public string LabelMarkup(string name) => LabelOf(name).Text;

    private Label LabelOf(string name)
    {
        var obj = Get(name);
        return obj.GetComponent<Label>() ?? obj.GetComponentInChildren<Label>(true) ?? throw new InvalidOperationException($"'{name}' has no label");
    }

    /// <summary>Every label text that is active on screen, in draw order.</summary>
    public List<string> VisibleTexts()
    {
        var list = new List<string>();
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var l = o.GetComponent<Label>();
            if (l != null && l.IsActiveAndEnabled && l.PlainText.Length > 0) list.Add(l.PlainText);
        }
        return list;
    }

    /// <summary>Presses and releases the pointer over the object's centre, through the real input path.</summary>
    public void Click(string name)
    {
        var obj = Get(name);
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"'{name}' is not active");
        var centre = Run(() => obj.Transform.WorldRect.Center);
        var hit = Run(() => { Renderer.Prepare(ScreenSize); return Renderer.Raycast(centre); });
        if (hit == null || !IsSelfOrRelative(hit, obj))
            throw new InvalidOperationException($"Click on '{name}' would land on '{hit?.Name ?? "nothing"}'");
        ClickAt(centre);
    }


    /// <summary>What a tap at the canvas point would land on (the topmost graphic that takes taps), or null.</summary>
    public GameObject? HitAt(Vector2 canvasPoint) =>
        Run(() =>
        {
            Renderer.Prepare(ScreenSize);
            return Renderer.Raycast(canvasPoint);
        });

    /// <summary>What the player sees at the canvas point: the object drawn last there (see <see cref="UIRenderer.DrawnAt"/>).</summary>
    public GameObject? DrawnAt(Vector2 canvasPoint, Func<GameObject, bool>? include = null) =>
        Run(() =>
        {
            Renderer.Prepare(ScreenSize);
            return Renderer.DrawnAt(canvasPoint, include);
        });

    private static bool IsSelfOrRelative(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        // The target may be a child graphic-less object inside the hit receiver.
        for (var t = target.Transform; t != null; t = t.Parent)
            if (t.GameObject == hit) return true;
        return false;
    }

    public void ClickAt(Vector2 canvasPoint)
    {
        Input.PointerPosition = canvasPoint;
        Input.PointerHeld = true;
        StepFrame();
        Input.PointerHeld = false;
        StepFrame();
    }

    /// <summary>Drags from the object's centre by the delta over a number of frames, then releases.</summary>
    public void Drag(string name, Vector2 delta, int frames = 10)
    {
        var start = Run(() => Get(name).Transform.WorldRect.Center);
        DragAt(start, delta, frames);
    }

    public void DragAt(Vector2 start, Vector2 delta, int frames = 10)
    {
        Input.PointerPosition = start;
        Input.PointerHeld = true;
        StepFrame();
        for (int i = 1; i <= frames; i++)
        {
            Input.PointerPosition = start + delta * (i / (float)frames);
            StepFrame();
        }
        Input.PointerHeld = false;
        StepFrame();
    }

    /// <summary>Turns the mouse wheel over the object.</summary>
    public void Scroll(string name, float wheel)
    {
        Input.PointerPosition = Run(() => Get(name).Transform.WorldRect.Center);
        Input.WheelDelta = new Vector2(0, wheel);
        StepFrame();
    }

    public void TypeText(string text)
    {
        Input.TypedText.Append(text);
        StepFrame();
    }

    public void PressKey(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        Input.PressKey(key, mods);
        StepFrame();
    }

    public void PressBack() => PressKey(Key.Escape);
}
