using System;
using System.Collections.Generic;
using System.IO;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>Where the families put what they make: saves each file and remembers it for the list and the contact sheet.</summary>
internal sealed class ArtOutput : IDisposable
{
    /// <summary>Pixels per world unit in the files: the game shows them at 100, and they are drawn at twice that.</summary>
    public const float PixelsPerUnit = 200f;

    /// <summary>Pixels in the files per reference pixel of the 720 × 1280 canvas.</summary>
    public const float UiScale = 2f;

    private readonly string _resources;

    public ArtOutput(string resources, string fontPath)
    {
        _resources = resources;
        Directory.CreateDirectory(Path.Combine(resources, "Pictures"));
        Directory.CreateDirectory(Path.Combine(resources, "Sounds"));
        Typeface = SKTypeface.FromFile(fontPath)
            ?? throw new InvalidOperationException("cannot read " + fontPath);
    }

    /// <summary>The game's own font, loaded from its file (the drawing library has no system fonts here).</summary>
    public SKTypeface Typeface { get; }

    public List<PictureEntry> Pictures { get; } = new();

    public List<SoundEntry> Sounds { get; } = new();

    /// <summary>A picture in world units: the canvas is centred on the sprite's pivot and scaled to units, y down.</summary>
    public void World(string name, float widthUnits, float heightUnits, string shows, string field, Action<SKCanvas> draw)
    {
        int w = (int)MathF.Round(widthUnits * PixelsPerUnit);
        int h = (int)MathF.Round(heightUnits * PixelsPerUnit);
        string size = $"{Format(widthUnits)} × {Format(heightUnits)} units";
        Save(name, w, h, PixelsPerUnit, shows, field, size, draw);
    }

    /// <summary>A picture in reference pixels of the UI canvas, centred and scaled like <see cref="World"/>.</summary>
    public void Ui(string name, float width, float height, string shows, string field, Action<SKCanvas> draw)
    {
        int w = (int)MathF.Round(width * UiScale);
        int h = (int)MathF.Round(height * UiScale);
        string size = $"{Format(width)} × {Format(height)} px";
        Save(name, w, h, UiScale, shows, field, size, draw);
    }

    public void Sound(string name, string shows, string field, bool loops, float[] samples)
    {
        string path = Path.Combine(_resources, "Sounds", name);
        WavWriter.Write(path, samples, Synth.SampleRate);
        Sounds.Add(new SoundEntry(name, shows, field, loops, samples.Length / (float)Synth.SampleRate, new FileInfo(path).Length));
    }

    private void Save(string name, int w, int h, float scale, string shows, string field, string size, Action<SKCanvas> draw)
    {
        SKImage image = Png.Render(w, h, canvas =>
        {
            canvas.Translate(w / 2f, h / 2f);
            canvas.Scale(scale);
            draw(canvas);
        });
        string path = Path.Combine(_resources, "Pictures", name);
        Png.Save(image, path);
        Pictures.Add(new PictureEntry(name, shows, field, size, image, new FileInfo(path).Length));
    }

    private static string Format(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        foreach (PictureEntry p in Pictures)
            p.Image.Dispose();
        Typeface.Dispose();
    }
}

/// <summary>One generated picture: file name, what it shows, the configuration field it suits, its shown size.</summary>
internal sealed record PictureEntry(string File, string Shows, string Field, string ShownSize, SKImage Image, long Bytes);

/// <summary>One generated sound clip.</summary>
internal sealed record SoundEntry(string File, string Shows, string Field, bool Loops, float Seconds, long Bytes);
