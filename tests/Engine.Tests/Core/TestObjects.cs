/*
 * Small components that count or journal what the engine calls on them, and helpers that build
 * canvases and boxes. A test attaches a component, steps the host, then reads the public fields.
 * The journal list is settable, so probes given the same list record one common order of events,
 * told apart by their Id.
 */
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

/// <summary>Records its life events into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "p";
    public int Updates;
    public int FixedSteps;

    protected override void Awake() => Journal.Add(Id + ".Awake");
    protected override void OnEnable() => Journal.Add(Id + ".OnEnable");
    protected override void Start() => Journal.Add(Id + ".Start");
    protected override void Update() => Updates++;
    protected override void FixedUpdate() => FixedSteps++;
    protected override void OnDisable() => Journal.Add(Id + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Id + ".OnDestroy");

    public int Pings;

    public void Ping()
    {
        Pings++;
        Journal.Add(Id + ".Ping@" + Host.Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }
}

public sealed class KeepAlive : SingleInstance<KeepAlive>
{
}

public sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Clicks;

    public void OnPointerClick(PointerEventData e) => Clicks++;
}

public sealed class DragCounter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Begins, Ends;
    public System.Numerics.Vector2 Total;

    public void OnBeginDrag(PointerEventData e) => Begins++;
    /// <summary>
    /// Sums the movement with its sign, so a drag of 5 out and 5 back ends at zero.
    /// </summary>
    public void OnDrag(PointerEventData e) => Total += e.Delta;
    public void OnEndDrag(PointerEventData e) => Ends++;
}

public static class Ui
{
    public static GameObject Canvas(EngineHost host, string name = "Canvas", int order = 0)
    {
        var go = host.CreateObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return go;
    }

    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.Host.CreateObject(name, parent);
        go.Transform.Place(new(0, 0), new(0, 0), new(x, y), new(w, h));
        go.AddComponent<ColorRect>();
        return go;
    }
}
