/*
 * Builds menu pieces for tests and records the sounds they ask for. Canvas comes first, since its
 * transform can serve as the parent for the other helpers; Rect places an object, Image and Text
 * add a graphic to it, and Button adds a click handler on top of an Image. RecordingAudio stands
 * in for a sound device and touches no hardware.
 */
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Game;

/// <summary>A menu the way the game scene builds one: a scaled canvas, an event system, images, texts and buttons.</summary>
internal static class MenuScene
{
    public static Canvas Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().referenceResolution = new Vector2(720f, 1280f);
        go.AddComponent<GraphicRaycaster>();
        // The event system sits on an object of its own, outside the returned canvas.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 position) =>
        Rect(name, parent, new Vector2(100f, 100f), position).gameObject.AddComponent<Image>();

    public static Text Text(string name, Transform parent, Vector2 position) =>
        Rect(name, parent, new Vector2(200f, 50f), position).gameObject.AddComponent<Text>();

    public static Button Button(string name, Transform parent, Vector2 position, Action onClick)
    {
        // The button shares its object with the image, so it gets the same 100 by 100 rectangle.
        var button = Image(name, parent, position).gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }
}

/// <summary>A sound device that remembers what it was asked to play.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Entries stay in call order; voice, time, volume and pitch are dropped.
    /// </summary>
    public readonly List<(AudioClip clip, bool loop)> Played = [];

    public void Play(int voice, AudioClip clip, float time, float volume, float pitch, bool loop) => Played.Add((clip, loop));

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }
}
