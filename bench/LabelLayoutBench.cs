using System.Numerics;
using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.UI;

namespace Islewood.Bench;

/// <summary>
/// Building one frame's UI with N labels over the world crowded round one spot under a HUD bar: the label layout
/// moves each aside, searching the screen once the places beside the others are taken.
/// </summary>
[MemoryDiagnoser]
public class LabelLayoutBench
{
    private HeadlessHost _host = null!;

    [Params(10, 40)]
    public int labels;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadEmpty("Bench");
        new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        hud.AddComponent<RectTransform>();
        var bar = new GameObject("Bar", hud.transform);
        bar.AddComponent<RectTransform>().Anchor(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(880f, 52f));
        bar.AddComponent<Image>();
        bar.AddComponent<KeepClear>();
        for (int i = 0; i < labels; i++)
        {
            var label = new GameObject("Label " + i);
            label.transform.position = new Vector3(0.1f * (i % 5), 0.1f * (i / 5), 8f);
            label.transform.localScale = new Vector3(0.01f);
            label.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 80f);
            label.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            var text = label.AddComponent<Text>();
            (text.text, text.fontSize, text.backing) = ("Help me!", 40f, new Color(0f, 0f, 0f, 0.85f));
        }
        _host.Frames(3);
    }

    [Benchmark]
    public UIDrawList Layout() => Runtime.Current.ui.BuildDrawList();
}
