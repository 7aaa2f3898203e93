using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal;

/// <summary>
/// The SDK's host component, on its own root object "VorlaMob" kept across scene loads: it finds the settings and
/// runs the SDK's timed work, which outlives the object. Main thread only.
/// </summary>
internal sealed partial class VorlaMobBehaviour : Behaviour
{
    private const string HostObjectName = "VorlaMob";

    private static VorlaMobBehaviour? s_instance;

    /// <summary>The host, created on first use (and again if its object was destroyed).</summary>
    internal static VorlaMobBehaviour Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                SdkReset.EnsureRegistered();
                var go = new GameObject(HostObjectName);
                s_instance = go.AddComponent<VorlaMobBehaviour>();
                DontDestroyOnLoad(go);
            }
            return s_instance;
        }
    }

    /// <summary>At creation: refuses to run below the scene root, where it could not survive scene loads, and announces the SDK.</summary>
    protected override void Awake()
    {
        if (transform.parent is not null) throw new InvalidOperationException("VorlaMob 的预设体必须在根节点层。");
        Debug.Log("[VorlaMob] Initializing VorlaMob SDK v" + VorlaMob.VERSION + " on game object " + gameObject.name);
    }

    /// <summary>Loads the settings afresh through the "VorlaMobLoader" resource; throws when the loader or its settings are missing.</summary>
    internal static VorlaSettings LoadSettings() => LoadSettings(VorlaMobLoader.DEFAULT_ASSET_NAME);

    /// <summary>As <see cref="LoadSettings()"/>, through the loader of another resource name (for tests only).</summary>
    internal static VorlaSettings LoadSettings(string loaderName)
    {
        var loader = Resources.Load<VorlaMobLoader>(loaderName)
            ?? throw new InvalidOperationException("Resources 加载 VorlaSettingsLoader 失败！");
        return loader.GetSettings() ?? throw new InvalidOperationException("VorlaSettings is null!");
    }
}
