using System;
using System.IO;
using System.Numerics;
using System.Text.Json;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Desktop.Harness;

/// <summary>
/// The <c>--dump-ui</c> file: every UI element shown in the last frame, on every canvas (the game's, the simulated
/// ads', the pause), as <c>{"elements": [{"name", "text", "rect": [x, y, w, h], "interactable"}, …]}</c> in creation
/// order, so a script or a test can find a button and read a screen's texts. Rectangles are window pixels from the
/// top left (headless, the play area's).
/// </summary>
public static class UiDump
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    /// <summary>Writes the elements to <paramref name="path"/>; false when it cannot be written, which is logged.</summary>
    public static bool Write(string path, WindowFrame? window = null)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                WriteTo(json, window ?? WindowFrame.OfScreen());
            AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("cannot write the UI elements to '" + path + "': " + e.Message);
            return false;
        }
    }

    private static void WriteTo(Utf8JsonWriter json, WindowFrame window)
    {
        json.WriteStartObject();
        json.WriteStartArray("elements");
        foreach (var rect in Contrail.Engine.Object.FindObjectsOfType<RectTransform>())
        {
            var go = rect.gameObject;
            if (!go.activeInHierarchy || !OnEnabledCanvas(rect)) continue;
            var text = go.GetComponent<Text>();
            bool interactable = Interactable(go);
            if (!interactable && !Shows(go, text)) continue;

            rect.GetWorldCorners(s_corners);
            // Wholly off the screen (a carousel's far items) is not shown.
            if (s_corners[2].X <= 0f || s_corners[2].Y <= 0f || s_corners[0].X >= Screen.width || s_corners[0].Y >= Screen.height) continue;
            var (x, y, width, height) = window.ToWindow(Rect.MinMaxRect(s_corners[0].X, s_corners[0].Y, s_corners[2].X, s_corners[2].Y));
            json.WriteStartObject();
            json.WriteString("name", go.name);
            if (text is not null && text.isActiveAndEnabled) json.WriteString("text", text.text);
            else json.WriteNull("text");
            json.WriteStartArray("rect");
            json.WriteNumberValue(x);
            json.WriteNumberValue(y);
            json.WriteNumberValue(width);
            json.WriteNumberValue(height);
            json.WriteEndArray();
            json.WriteBoolean("interactable", interactable);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // Something a player can press or drag.
    private static bool Interactable(GameObject go) =>
        go.GetComponent<Button>() is { } button ? button.isActiveAndEnabled && button.interactable
        : (go.GetComponent<Joystick>()?.isActiveAndEnabled ?? false) || (go.GetComponent<ScrollRect>()?.isActiveAndEnabled ?? false);

    // Something drawn: a picture or colour that can be seen, or a text with something in it.
    private static bool Shows(GameObject go, Text? text)
    {
        if (text is not null) return text.isActiveAndEnabled && text.color.a > 0f && !string.IsNullOrEmpty(text.text);
        return go.GetComponent<Image>() is { } image && image.isActiveAndEnabled && image.color.a > 0f;
    }

    private static bool OnEnabledCanvas(RectTransform rect)
    {
        for (Transform? t = rect; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) return canvas.isActiveAndEnabled;
        return false;
    }
}
