/*
 * Builds two headless scenes with fixed contents, so that frame times and allocation counts can be
 * compared between runs. One scene keeps changing through its spinners, while nothing in the other
 * is changed by this code after it is built. Each builder makes a new host, creates the objects
 * inside the host's Run, steps a few frames and hands the host over. The caller then does its own
 * warm-up and measuring, and no state is shared between the scenes.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Benchmarks;

/// <summary>Turns its object a little every frame, so each frame has some layout to redo.</summary>
public sealed class EngineSpinner : Component
{
    /// <summary>
    /// The turn is a fixed 1 per Update, not scaled by elapsed time, so the amount of change per
    /// frame does not depend on the step length.
    /// </summary>
    protected override void Update() => Transform.LocalRotationZ += 1f;
}

/// <summary>Scenes the engine benchmarks step: built the way screens build theirs.</summary>
public static class EngineScenes
{
    /// <summary>
    /// 2,000 objects: 20 panels of 99 children (rectangles, labels, images, buttons), 200 of them
    /// spinning, under one scaled canvas. The pointer rests over the middle, so every frame hit-tests.
    /// </summary>
    public static HeadlessHost FrameScene()
    {
        var host = new HeadlessHost(screenWidth: 1080, screenHeight: 1920);
        var texture = new Texture(64, 64, name: "atlas");
        var sprite = new Sprite(texture, "tile");
        host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
            // Starts at 1 because the canvas counts towards the 2,000.
            int made = 1;
            for (int p = 0; p < 20; p++)
            {
                var panel = host.CreateObject("Panel" + p, canvas);
                // Four columns 270 apart and five rows 384 apart fill 1080 by 1920. Panel 6, for
                // example, goes to column 2, row 1, at (540, 384).
                panel.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(p % 4 * 270, p / 4 * 384), new Vector2(260, 370));
                panel.Transform.Pivot = Vector2.Zero;
                panel.AddComponent<ColorRect>().Color = new Color(0.1f, 0.1f, 0.1f, 1f);
                made++;
                // The cap matters only in the last panel: it starts with 1,901 made, counts itself
                // as 1,902 and so gets 98 items instead of 99.
                for (int i = 0; i < 99 && made < 2000; i++, made++)
                {
                    var go = host.CreateObject("Item" + i, panel);
                    // Nine columns and up to eleven rows stay inside the 260 by 370 panel: the
                    // last column ends at 8 * 28 + 4 + 26 = 254 and the last row at 10 * 33 + 4 +
                    // 30 = 364.
                    go.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i % 9 * 28 + 4, i / 9 * 33 + 4), new Vector2(26, 30));
                    go.Transform.Pivot = Vector2.Zero;
                    switch (i % 10)
                    {
                        case 0:
                        case 1:
                            var label = go.AddComponent<Label>();
                            label.FontSize = 12;
                            // Items 0, 20, 40, 60 and 80 carry sprite and colour tags; the panel's
                            // other labels are plain, so both kinds of text are laid out.
                            label.Text = i % 20 == 0 ? "<sprite=2> <color=#FFD700>" + i + "</color>" : "Row " + i;
                            break;
                        case 2:
                            go.AddComponent<Image>().Sprite = sprite;
                            break;
                        case 3:
                            go.AddComponent<ColorRect>();
                            go.AddComponent<Button>();
                            break;
                        default:
                            go.AddComponent<ColorRect>().Color = new Color(0.3f, 0.5f, 0.7f, 1f);
                            break;
                    }
                    // Picks items 5, 15 up to 95, ten in each panel, including the shorter last
                    // one. They all took the default case above, so what spins is a coloured
                    // rectangle.
                    if (i % 10 == 5) go.AddComponent<EngineSpinner>();
                }
            }
        });
        host.Input.PointerPosition = new Vector2(540, 960);
        // Runs the first frames here, so the callers' measurements do not include them.
        host.StepFrames(3);
        return host;
    }

    /// <summary>200 widgets of every kind the screens use, nothing changing: the idle home screen.</summary>
    public static HeadlessHost IdleScene()
    {
        var host = new HeadlessHost(screenWidth: 1080, screenHeight: 1920);
        var texture = new Texture(64, 64, name: "atlas");
        var sprite = new Sprite(texture, "tile");
        host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
            var scroll = ScrollRect.Create(canvas, "List", new Vector2(1000, 1200));
            scroll.Content!.SizeDelta = new Vector2(1000, 3000);
            var field = InputField.Create(canvas, "Chat", new Vector2(800, 80), "Say something...");
            field.Transform.AnchoredPosition = new Vector2(0, -800);
            // The scroll list and the input field are the first two.
            int widgets = 2;
            // The widget count ends the loop, while i only numbers the rows. Each pass adds a row
            // and its text, so 99 rows bring the count from 2 to 200.
            for (int i = 0; widgets < 200; i++)
            {
                var row = host.CreateObject("Row" + i, scroll.Content.GameObject);
                // Anchored to the top left with a matching pivot, rows run downwards: row 2 starts
                // at -130, and a height of 56 in a step of 60 leaves a gap of 4.
                row.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10 - i * 60), new Vector2(980, 56));
                row.Transform.Pivot = new Vector2(0, 1);
                row.AddComponent<Image>().Sprite = sprite;
                var button = row.AddComponent<Button>();
                widgets++;
                var text = host.CreateObject("Text", row);
                text.Transform.Stretch(10, 0, 10, 0);
                var label = text.AddComponent<Label>();
                label.Text = "<sprite=0> <color=#F14333>" + (i * 1234) + "</color> food, row " + i;
                label.FontSize = 28;
                widgets++;
            }
        });
        host.StepFrames(5);
        return host;
    }
}
