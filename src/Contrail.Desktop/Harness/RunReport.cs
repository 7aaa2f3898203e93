/*
 * Builds one indented JSON object from the live game's singletons, the ads and analytics SDK, the
 * log counters and the frame statistics, and writes it to a path. Write serialises into memory
 * first and passes the finished bytes to AtomicFile, so a failure while gathering the figures
 * never touches the target. WriteTo opens the root object and fixes the order of the sections;
 * each section helper adds one named property and must leave the writer at the depth it found. The
 * values are read at the moment of the call, so it has to run before the game's objects are torn
 * down: a missing object turns into null, zero or false instead of an error.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Contrail.Engine;
using Contrail.Game;
using Vorla.Mob;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;
using Object = Contrail.Engine.Object;

namespace Contrail.Desktop.Harness;

/// <summary>What a run reports at exit: one JSON object read off the live game.</summary>
public static class RunReport
{
    /// <summary>
    /// Serves WriteActive twice, as the filter for which tags are counted and as the order in which
    /// they are written. A tag added here appears in the report without further code.
    /// </summary>
    private static readonly string[] s_tags = [ArenaTags.Player, ArenaTags.Enemy, ArenaTags.Score, ArenaTags.SpeedPickUp, ArenaTags.ShieldPickUp];

    /// <summary>The screen the player sees: "Menu", "Playing", "ReviveOffer", "WaitingForVideo" or "GameOver".</summary>
    public static string Screen() => P_GuiManager.instance.IsAlive() ? P_GuiManager.instance.screenName : "Menu";

    /// <summary>Writes the report to <paramref name="path"/> (the folder is created); false when it cannot be written, which is logged. Without a <paramref name="window"/> the engine's screen is reported as one.</summary>
    public static bool Write(string path, int frames, FrameStats stats, WindowFrame? window = null)
    {
        // Utf8JsonWriter throws ArgumentException for a NaN or infinite number, so one such figure
        // costs the whole report and ends in the false return. Exceptions outside the filter reach
        // the caller.
        try
        {
            using var buffer = new MemoryStream();
            // The writer must be disposed before the buffer is read: disposal flushes its last
            // bytes, and without that the JSON would be cut short.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                WriteTo(json, frames, stats, window ?? WindowFrame.OfScreen());
            // GetBuffer returns the whole backing array, usually longer than what was written;
            // slicing to Length keeps the unused tail out of the file and avoids another copy.
            AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("cannot write the report to '" + path + "': " + e.Message);
            return false;
        }
    }

    private static void WriteTo(Utf8JsonWriter json, int frames, FrameStats stats, WindowFrame window)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", frames);
        json.WriteNumber("seconds", Math.Round(Time.timeAsDouble, 4));
        json.WriteString("screen", Screen());
        json.WriteString("language", Localization.Code(Localization.language));
        WriteProgress(json);
        WriteRun(json);
        WritePlane(json);
        WriteActive(json);
        WritePools(json);
        json.WriteStartObject("ads");
        json.WriteBoolean("inited", VorlaAds.IsInited());
        json.WriteBoolean("enabled", VorlaMob.IsAdsServiceEnabled());
        json.WriteString("provider", VorlaAds.ProviderName);
        json.WriteBoolean("rewardedReady", VorlaMob.IsRewardedVdieoAdAvailable(0));
        json.WriteBoolean("bannerShown", VorlaMob.IsSimulatedBannerShown());
        // An absent popup is written as null so that the key is there in both cases.
        if (VorlaMob.GetSimulatedPopupAd() is { } popup) json.WriteString("popup", popup);
        else json.WriteNull("popup");
        WriteRemoteSwitch(json);
        json.WriteEndObject();
        json.WriteStartObject("analytics");
        json.WriteString("vendor", AnalyticsVendorName());
        json.WriteBoolean("enabled", VorlaMob.IsAnalyticsEnabled());
        json.WriteNumber("launchCount", PlayerPrefs.GetInt(VorlaAnalytics.PREFS_LAUNCH_COUNT, 0));
        json.WriteEndObject();
        // The counters are taken here, so anything logged later, including a failure to write this
        // report, is not in them.
        json.WriteStartObject("log");
        json.WriteNumber("warnings", Debug.warningCount);
        json.WriteNumber("errors", Debug.errorCount);
        json.WriteNumber("exceptions", Debug.exceptionCount);
        json.WriteEndObject();
        WriteWindow(json, window);
        json.WriteStartObject("perf");
        json.WriteNumber("meanFrameMs", Math.Round(stats.MeanMs, 4));
        json.WriteNumber("p99FrameMs", Math.Round(stats.P99Ms, 4));
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 1));
        json.WriteNumber("warmupFrames", FrameStats.WarmupFrames);
        json.WriteNumber("measuredFrames", stats.Logic.Count);
        json.WriteNumber("logicMeanMs", Math.Round(stats.Logic.MeanMs, 4));
        json.WriteNumber("logicP99Ms", Math.Round(stats.Logic.Percentile(0.99), 4));
        json.WriteNumber("logicMaxMs", Math.Round(stats.Logic.MaxMs, 4));
        // With no draw samples these four keys are left out altogether, not written as null, so a
        // reader must test for them. The same goes for startMs below.
        if (stats.Draw.Count > 0)
        {
            json.WriteNumber("drawP95Ms", Math.Round(stats.Draw.Percentile(0.95), 4));
            json.WriteNumber("drawP99Ms", Math.Round(stats.Draw.Percentile(0.99), 4));
            json.WriteNumber("drawMaxMs", Math.Round(stats.Draw.MaxMs, 4));
            json.WriteNumber("framesOverBudget", stats.FramesOverBudget);
        }
        if (stats.StartMs is { } startMs) json.WriteNumber("startMs", Math.Round(startMs, 1));
        json.WriteEndObject();
        json.WriteEndObject();
    }

    // The vendor the settings name; the SDK keeps no other record of it.
    private static string AnalyticsVendorName() =>
        (Resources.Load<VorlaMobLoader>(VorlaMobLoader.DEFAULT_ASSET_NAME)?.GetSettings()?.AndroidAnalytics?.vender ?? AnalyticsVendor.None).ToString();
    // What the configuration service was asked and said: enabled is the switch's verdict (on unless it said off).
    private static void WriteRemoteSwitch(Utf8JsonWriter json)
    {
        // Nested inside "ads", since WriteTo calls this before closing that object.
        json.WriteStartObject("remoteSwitch");
        json.WriteBoolean("asked", AdsServerConfig.asked);
        json.WriteBoolean("answered", AdsServerConfig.answered);
        json.WriteBoolean("enabled", VorlaAds.activeOnServer);
        if (AdsServerConfig.lastError is { } error) json.WriteString("error", error);
        else json.WriteNull("error");
        json.WriteEndObject();
    }

    private static void WriteWindow(Utf8JsonWriter json, WindowFrame window)
    {
        json.WriteStartObject("window");
        json.WriteNumber("width", window.width);
        json.WriteNumber("height", window.height);
        var area = window.playArea;
        json.WriteStartArray("playArea");
        json.WriteNumberValue(area.x);
        json.WriteNumberValue(area.y);
        json.WriteNumberValue(area.width);
        json.WriteNumberValue(area.height);
        json.WriteEndArray();
        // Without a banner the rectangle is passed as null, which WriteScreenRect turns into a
        // JSON null.
        WriteScreenRect(json, "banner", window, VorlaMob.TryGetBannerRect(out var banner) ? banner : null);
        // The stick's reach needs a living GUI, a living joystick object and its Joystick
        // component; when one is lacking, stick is null and so is the "stick" property.
        var stick = P_GuiManager.instance is { } gui && gui.IsAlive() && gui.joystick.IsAlive()
            ? gui.joystick.GetComponent<Contrail.Engine.UI.Joystick>() : null;
        WriteScreenRect(json, "stick", window, stick is not null && stick.TryGetScreenReach(out var reach) ? reach : null);
        json.WriteEndObject();
    }

    /// <summary>
    /// Converts an engine screen rectangle to window coordinates and writes it as [x, y, width,
    /// height], the same order as playArea, so the two can be compared directly.
    /// </summary>
    private static void WriteScreenRect(Utf8JsonWriter json, string name, WindowFrame window, Rect? rect)
    {
        if (rect is not { } r)
        {
            json.WriteNull(name);
            return;
        }
        var (x, y, width, height) = window.ToWindow(r);
        json.WriteStartArray(name);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteNumberValue(width);
        json.WriteNumberValue(height);
        json.WriteEndArray();
    }

    /// <summary>
    /// Without a living GameManager the whole section is null, which also tells a reader that the
    /// zero score in "run" means no manager, not no points.
    /// </summary>
    private static void WriteProgress(Utf8JsonWriter json)
    {
        var m = GameManager.instance;
        if (!m.IsAlive())
        {
            json.WriteNull("progress");
            return;
        }
        json.WriteStartObject("progress");
        json.WriteNumber("hiScore", m.hiScore);
        json.WriteNumber("stars", m.stars);
        json.WriteNumber("selectedSkin", m.selectedSkin);
        json.WriteStartArray("skinUnlocked");
        foreach (bool unlocked in m.skinUnlocked) json.WriteBooleanValue(unlocked);
        json.WriteEndArray();
        json.WriteBoolean("isMusicOn", m.isMusicOn);
        json.WriteEndObject();
    }

    /// <summary>
    /// Unlike "progress", this object is written in full whatever is missing. Score, stars and
    /// isGameOver depend on GameManager and the rest on P_GuiManager, so one half can hold defaults
    /// while the other is real.
    /// </summary>
    private static void WriteRun(Utf8JsonWriter json)
    {
        var m = GameManager.instance;
        var gui = P_GuiManager.instance;
        json.WriteStartObject("run");
        json.WriteNumber("currentScore", m.IsAlive() ? m.currentScore : 0);
        json.WriteNumber("currentStars", m.IsAlive() ? m.currentStars : 0);
        json.WriteBoolean("isGameOver", m.IsAlive() && m.isGameOver);
        bool live = gui.IsAlive();
        json.WriteBoolean("gameStarted", live && gui!.GameStarted);
        json.WriteBoolean("isFuHuo", live && gui!.IsFuHuo);
        json.WriteBoolean("isWuDi_time", live && gui!.isWuDi_time);
        json.WriteNumber("full_time", live ? Math.Round(gui!.full_time, 4) : 0);
        json.WriteEndObject();
    }

    private static void WritePlane(Utf8JsonWriter json)
    {
        var spawner = CarSpawner.instance;
        var plane = spawner.IsAlive() ? spawner.car_player : null;
        // car is non-null only if the spawner and the plane were both alive, which is what
        // justifies plane! further down.
        var car = plane.IsAlive() ? plane.GetComponent<CarController>() : null;
        if (car is null)
        {
            json.WriteNull("plane");
            return;
        }
        var p = plane!.transform.position;
        json.WriteStartObject("plane");
        json.WriteBoolean("active", plane.activeInHierarchy);
        // Rounded for reading: 12.34567 becomes 12.3457, so two slightly different positions can
        // look equal here.
        json.WriteNumber("x", Math.Round(p.X, 4));
        json.WriteNumber("y", Math.Round(p.Y, 4));
        // The position to the last bit, so two runs (a replay, another build) can be compared exactly.
        json.WriteNumber("exactX", p.X);
        json.WriteNumber("exactY", p.Y);
        json.WriteNumber("angle", Math.Round(car.angle, 4));
        json.WriteNumber("moveSpeed", Math.Round(car.moveSpeed, 4));
        json.WriteBoolean("shield", car.shieldChildObj.IsAlive() && car.shieldChildObj.activeInHierarchy);
        json.WriteEndObject();
    }

    /// <summary>
    /// Counts in one pass over the transforms. The tag and component tests are independent, so an
    /// object can be counted under both and the numbers need not add up to a total.
    /// </summary>
    private static void WriteActive(Utf8JsonWriter json)
    {
        json.WriteStartObject("active");
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        int clouds = 0, explosions = 0, signs = 0;
        foreach (var t in Object.FindObjectsOfType<Transform>())
        {
            var go = t.gameObject;
            // Tags outside s_tags are ignored. A tag not yet seen starts from 0, so the first
            // enemy stores 1 and the second 2.
            if (Array.IndexOf(s_tags, go.tag) >= 0) counts[go.tag] = counts.GetValueOrDefault(go.tag) + 1;
            if (go.GetComponent<P_CloudController>() is not null) clouds++;
            if (go.GetComponent<P_ExplosionController>() is not null) explosions++;
            // A sign counts only while isShown is true; clouds and explosions need just the
            // component.
            if (go.GetComponent<P_SignController>() is { isShown: true }) signs++;
        }
        // Walks s_tags, not the dictionary, so the order is fixed and a tag with no objects is
        // still written, as 0.
        foreach (var tag in s_tags) json.WriteNumber(tag, counts.GetValueOrDefault(tag));
        json.WriteNumber("clouds", clouds);
        json.WriteNumber("explosions", explosions);
        json.WriteNumber("signs", signs);
        json.WriteEndObject();
    }

    private static void WritePools(Utf8JsonWriter json)
    {
        var pools = P_ObjectPooling.instance;
        if (!pools.IsAlive())
        {
            json.WriteNull("pools");
            return;
        }
        // These are the lengths of the pool lists, whatever state their entries are in; the
        // "active" section holds the counts taken from the scene.
        json.WriteStartObject("pools");
        json.WriteNumber("SpawnedMissiles", pools.SpawnedMissiles.Count);
        json.WriteNumber("CloudsList", pools.CloudsList.Count);
        json.WriteNumber("PointsList", pools.PointsList.Count);
        json.WriteNumber("SpeedPickUpList", pools.SpeedPickUpList.Count);
        json.WriteNumber("ShieldPickUpList", pools.ShieldPickUpList.Count);
        json.WriteNumber("PointSignList", pools.PointSignList.Count);
        json.WriteNumber("MissileSignList", pools.MissileSignList.Count);
        json.WriteNumber("PickUpSignList", pools.PickUpSignList.Count);
        json.WriteNumber("ExplosionList", pools.ExplosionList.Count);
        json.WriteEndObject();
    }
}
