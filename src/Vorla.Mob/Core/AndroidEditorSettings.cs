using System;

namespace Vorla.Mob;

/// <summary>Build-time settings of the Android build: the text resources it merges into the app. Nothing reads them at run time.</summary>
[Serializable]
public sealed class AndroidEditorSettings
{
    /// <summary>The resource name of the manifest text.</summary>
    public string manifest = "";

    /// <summary>The resource name of the build script template text.</summary>
    public string gradleTemplate = "";
}
