using System.Numerics;
using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Bench;

/// <summary>
/// A steady frame of a full menu: one canvas of about forty images, texts and buttons, a scroll view, a joystick and an
/// event system, with the pointer moving over the buttons (hover tints change) or dragging; the UI is drawn each frame.
/// It must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();
    private int _frame;
    private Vector2 _dragStart;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(540, 900);
        _host.Register("Menu", BuildMenu);
        _host.Load("Menu");
        for (int i = 0; i < 10; i++) Frame(new Vector2(270f, 450f));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The pointer sweeps across the button grid without pressing.</summary>
    [Benchmark]
    public int SteadyFrame_PointerMoving()
    {
        _frame++;
        float x = 60f + (_frame * 7 % 420);
        float y = 250f + (_frame * 3 % 400);
        return Frame(new Vector2(x, y));
    }

    /// <summary>The pointer holds a drag in the scroll view, moving back and forth.</summary>
    [Benchmark]
    public int SteadyFrame_Dragging()
    {
        if (!Input.GetMouseButton(0))
        {
            _dragStart = new Vector2(270f, 150f);
            InputFeed.SetMouseButton(0, true);
        }
        _frame++;
        return Frame(_dragStart + new Vector2(MathF.Sin(_frame * 0.1f) * 120f, 0f));
    }

    private int Frame(Vector2 pointer)
    {
        InputFeed.SetPointerPosition(pointer.X, Screen.height - pointer.Y);
        _host.Step(1f / 60f);
        _list.Clear();
        UIRenderer.Emit(_list);
        return _list.screen.Count;
    }

    private static void BuildMenu()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(540f, 900f);
        root.AddComponent<GraphicRaycaster>();
        var canvas = root.transform;

        Stretch(Add("background", canvas, Vector2.Zero, Vector2.Zero)).gameObject.AddComponent<Image>();
        var title = Add("title", canvas, new Vector2(0f, 330f), new Vector2(400f, 80f)).gameObject.AddComponent<Text>();
        title.text = "Contrail";
        title.fontSize = 48;

        // Twelve buttons, each an image with a label: 24 graphics.
        for (int i = 0; i < 12; i++)
        {
            var rt = Add("button" + i, canvas, new Vector2(-150f + i % 3 * 150f, 180f - i / 3 * 90f), new Vector2(120f, 70f));
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(static () => { });
            var label = Stretch(Add("Text", rt, Vector2.Zero, Vector2.Zero)).gameObject.AddComponent<Text>();
            label.text = "按钮";
            label.raycastTarget = false;
            label.alignment = TextAnchor.MiddleCenter;
        }

        // A carousel of six items: a view, its content and the items' pictures.
        var view = Add("scrollView", canvas, new Vector2(0f, -300f), new Vector2(500f, 200f));
        view.gameObject.AddComponent<Image>().color = Color.clear;
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Add("scrollContent", view, Vector2.Zero, new Vector2(1400f, 120f));
        scroll.content = content;
        for (int i = 0; i < 6; i++) Add("item" + i, content, new Vector2(-500f + i * 200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Image>();

        // A countdown ring, a star counter and the stick.
        var ring = Add("fullImage", canvas, new Vector2(200f, 330f), new Vector2(60f, 60f)).gameObject.AddComponent<Image>();
        ring.type = Image.Type.Filled;
        ring.fillAmount = 0.4f;
        Add("starCountText", canvas, new Vector2(-200f, 330f), new Vector2(100f, 40f)).gameObject.AddComponent<Text>().text = "12";
        var pad = Add("joystick", canvas, new Vector2(0f, -150f), new Vector2(540f, 100f));
        pad.gameObject.AddComponent<Image>().color = Color.clear;
        var stick = pad.gameObject.AddComponent<Joystick>();
        stick.background = Add("base", pad, Vector2.Zero, new Vector2(90f, 90f));
        stick.background.gameObject.AddComponent<Image>().raycastTarget = false;
        stick.handle = Add("handle", stick.background, Vector2.Zero, new Vector2(40f, 40f));
        stick.handle.gameObject.AddComponent<Image>().raycastTarget = false;
    }

    private static RectTransform Add(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
