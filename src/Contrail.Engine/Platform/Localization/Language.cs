namespace Contrail.Engine;

/// <summary>A language the game's texts are written in.</summary>
public enum Language
{
    /// <summary>English, code "en"; the language when nothing else decides.</summary>
    English,

    /// <summary>Simplified Chinese, code "zh".</summary>
    Chinese,
}
