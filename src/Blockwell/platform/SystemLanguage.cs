namespace Blockwell.Platform;

/// <summary>The system languages the game tells apart.</summary>
public enum SystemLanguage
{
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Other,
}
